namespace Antarkota.Engine;

/// <summary>
/// Where a built element sits in its parent: one of nine points (its pivot there too), the whole parent
/// (<see cref="Fill"/>), or stretched along one edge (<see cref="TopEdge"/>: the full width at the top).
/// </summary>
public enum UiAnchor
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
    Fill, TopEdge, BottomEdge, LeftEdge, RightEdge,
}
