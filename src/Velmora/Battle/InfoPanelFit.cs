using Velmora.Platform;

namespace Velmora.Battle;

/// <summary>
/// The info pop-up's text panel keeps only what it shows: its lines (hit points, armour, the buff rows, the
/// next action) stand one under the other without gaps for hidden ones, and the panel grows or shrinks to fit.
/// </summary>
public sealed class InfoPanelFit : Component
{
    /// <summary>Space above the first line and below the last.</summary>
    public float margin = 56;
    /// <summary>Each line's height, by its place in the panel (the buff rows share one).</summary>
    public float hpHeight = 70, armorHeight = 62, rowHeight = 74, actionHeight = 96;

    /// <summary>The next-action row stands around its picture: its heading above, its words running down from the
    /// picture's middle, so the row is as tall as twice the longer side.</summary>
    float ActionHeight(Element action)
    {
        if (action.ChildCount == 0 || action.GetChild(0).GetComponent<Label>() is not { } words) return actionHeight;
        float below = words.Height - words.Element.LocalPosition.Y;
        return Math.Max(actionHeight, 2 * below + 16);
    }

    protected override void OnUpdate()
    {
        var panel = Element;
        if (panel.ChildCount < 4) return;
        var lines = new List<(Element e, float h)>
        {
            (panel.GetChild(BattleManager.InfoHp), hpHeight),
            (panel.GetChild(BattleManager.InfoArmor), armorHeight),
        };
        var rows = panel.GetChild(BattleManager.InfoBuffs);
        foreach (var row in rows.Children) lines.Add((row, rowHeight));
        var action = panel.GetChild(BattleManager.InfoAction);
        lines.Add((action, ActionHeight(action)));

        float height = margin * 2;
        foreach (var (e, h) in lines) if (e.ActiveSelf) height += h;
        panel.Height = height;
        float y = height / 2 - margin;
        foreach (var (e, h) in lines)
        {
            if (!e.ActiveSelf) continue;
            float at = y - h / 2;
            // The buff rows stand in their own node at the panel's centre.
            e.LocalPosition = new Vec3(e.LocalPosition.X, e.Parent == rows ? at - rows.LocalPosition.Y : at, 0);
            y -= h;
        }
    }
}
