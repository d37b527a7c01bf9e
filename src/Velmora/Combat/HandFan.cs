namespace Velmora.Combat;

/// <summary>
/// Where each card of the hand stands, in the hand's own units. Up to <see cref="RowMax"/> cards stand in one
/// fan, <see cref="Step"/> apart, the outer ones lower and turned; a fuller hand stands in columns of two, the
/// first card of a column behind the second and raised by <see cref="ColumnRaise"/>, so that the top of the card
/// behind (its cost and its name) shows above the one in front. Later slots draw over earlier ones, so a step of
/// nearly a card's width keeps every card's top in view. The default is the plain fan, 90 apart, in one row.
/// </summary>
public sealed class HandFan
{
    /// <summary>One row: the step between cards, the degrees each card turns per step from the middle, how far
    /// the outer cards sink (this times the square of the steps from the middle) and the row's height.</summary>
    public float Step = StateCharacter.FanStep, Tilt = StateCharacter.FanTilt, Drop = StateCharacter.FanDrop, RowY;
    /// <summary>The most cards that stand in one row.</summary>
    public int RowMax = int.MaxValue;
    /// <summary>Columns: the step between them, how far the card behind stands above the one in front, and where
    /// the middle of the front row is.</summary>
    public float ColumnStep, ColumnRaise, ColumnX, ColumnY;

    /// <summary>The place of the card at fan step <paramref name="k"/> (n for the first shown slot down to 1) of
    /// <paramref name="n"/>: x, y and its turn in degrees.</summary>
    public (float x, float y, float rotation) Place(int n, int k)
    {
        if (n <= RowMax)
        {
            float c = k - (n + 1) / 2f;
            return (Step / 2 * (n + 1) - Step * k, RowY - Drop * c * c, Tilt * c);
        }
        int i = n - k;
        int columns = (n + 1) / 2;
        // A last card alone in its column stands in front, with the others' fronts.
        bool behind = i % 2 == 0 && i < n - 1;
        float x = ColumnX + (i / 2 - (columns - 1) / 2f) * ColumnStep;
        return (x, ColumnY + (behind ? ColumnRaise : 0), 0);
    }
}
