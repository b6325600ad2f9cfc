namespace Benchmarks;

/// <summary>How <see cref="InFlightGame"/> puts its balls on the board.</summary>
public enum Placement
{
    /// <summary>A full board of 7 × 7 bricks that are not the board's rows; the balls fly nearly flat under them and hit none.</summary>
    Flat,

    /// <summary>The board's own three starting rows; the balls climb into them at 5° to 12° and hit, chip and break their bricks.</summary>
    BrickHits,
}
