using Velmora.Combat;
using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// The sins' speech bubble stands up and to the left of the sin that speaks (the first shown sin in slot order),
/// its tail pointing down at that sin's head, so the line reads as that sin's.
/// </summary>
public sealed class SpeechPointer : Component
{
    /// <summary>Layout: the driver whose formation speaks; where the tail's tip lies from the bubble's centre.</summary>
    public BattleManager driver = null!;
    public Vec2 tail;
    /// <summary>Where on the speaker's picture the tail points, as fractions of its size from its centre.</summary>
    public static readonly Vec2 Head = new(-0.42f, 0.12f);

    protected override void OnUpdate()
    {
        if (Speaker() is not { } picture) return;
        var at = picture.WorldPosition;
        var tip = new Vec2(at.X + Head.X * picture.Width, at.Y + Head.Y * picture.Height);
        Element.WorldPosition = new Vec3(tip.X - tail.X, tip.Y - tail.Y, 0);
    }

    /// <summary>The picture holder of the first shown sin of the battle's formation.</summary>
    Element? Speaker()
    {
        var group = driver.trnMonsters;
        for (int i = 0; group != null && i < group.ChildCount; i++)
        {
            var slot = group.GetChild(i);
            if (slot.ActiveSelf && slot.GetComponent<StateMonster>() is { } monster) return monster.PictureHolder;
        }
        return null;
    }
}
