/*
 * Fills a new root with rows of twenty cells, alternating pictures and labels, and keeps the first
 * few scaling back and forth through their own finish handlers.
 */
using Velmora.Core;
using Velmora.Platform;

namespace Velmora.Layout;

/// <summary>A measuring screen: a grid of pictures and labels with looping tweens, for frame-time benchmarks.</summary>
public static class StressScreen
{
    public static Element Build(Runtime rt, Element parent, int elements = 200, int tweens = 20)
    {
        var root = rt.CreateElement("Stress", parent);
        int cols = 20;
        for (int i = 0; i < elements; i++)
        {
            var e = rt.CreateElement("cell" + i, root);
            // Cell 25 is column 5 of row 1, so it lands at (-425, 380).
            e.LocalPosition = new Vec3(-900 + (i % cols) * 95, 480 - (i / cols) * 100);
            e.Width = 88;
            e.Height = 88;
            if (i % 2 == 0)
            {
                var img = e.AddComponent<Image>();
                // Only even i gets here; halving it gives Kind consecutive numbers.
                img.Picture = new Picture("card/icon/" + CardIds.Kind(i / 2));
            }
            else
            {
                var l = e.AddComponent<Label>();
                // i is odd here, so the remainder is 1 or 3 and the two scripts alternate.
                l.Text = i % 4 == 1 ? "Dez " + i : "벨모라 " + i;
                l.FontSize = 24;
            }
            if (i < tweens)
            {
                var t = e.AddComponent<TweenScale>();
                t.From = Vec3.One;
                t.To = new Vec3(1.3f, 1.3f, 1);
                // Cell 0 takes 0.5 and cell 19 takes 1.45, so the tweens drift out of step.
                t.Duration = 0.5f + i * 0.05f;
                t.OnFinished.Add(() => { if (t.Forward) t.PlayReverse(); else t.PlayForward(); });
                t.PlayForward();
            }
        }
        return root;
    }
}
