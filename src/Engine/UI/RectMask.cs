namespace Antarkota.Engine;

/// <summary>Shows the element's children only inside its rectangle (the viewport of a scroll list); pointers outside miss them too.</summary>
public sealed class RectMask : Behaviour;
