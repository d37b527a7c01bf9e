using Velmora.Platform;

namespace Velmora.Tests.Battle;

/// <summary>A steady battle frame makes no garbage: every frame of a game running at a hundred frames a second
/// that allocates adds up to collections, and their pauses show as hitches. The world is left alone (a full hand
/// waiting, or the pointer resting on a card) and each frame's allocations on the main thread are counted. Only
/// the game's clocks, which tick once a second (their wait and their text), may allocate.</summary>
public class FrameAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_waiting_battle_frame_allocates_nothing_but_the_clocks_ticks(bool pointerOnACard)
    {
        using var w = new BattleWorld(11, new Dictionary<int, int> { [1] = 2 });
        w.EnterToTurn(1, [0, 34, 0, 34, 0, 34, 0, 34, 0, 34]);
        var hand = w.SetHand(0, 34, 0, 34, 0, 34, 0, 34, 0, 34);
        if (pointerOnACard)
        {
            var at = hand[4].Element.WorldPosition;
            w.Runtime.Input.PointerMove(w.Runtime.Input.DesignToScreen(new Vec2(at.X, at.Y)));
        }
        // Warm-up: the hover settles, tweens finish, first calls load their types.
        w.Host.Step(240);

        var frames = new List<long>();
        for (int i = 0; i < 120; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            w.Host.Step();
            frames.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var allocating = frames.Where(b => b > 0).ToList();
        string seen = $"frames allocated {string.Join(", ", allocating.Take(10))} bytes ({allocating.Count} of {frames.Count} frames)";
        // Two seconds: the clocks' two ticks, each at most a few frames.
        Assert.True(allocating.Count <= 6, seen);
        Assert.True(allocating.Sum() < 1024, seen);
    }
}
