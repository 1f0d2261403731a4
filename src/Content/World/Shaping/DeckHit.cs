namespace Antarkota.Content.World;

/// <summary>What a paved surface is: a stretch of road, a roundabout, or a flat pad (terminal yard, pier).</summary>
public enum DeckKind { Road, Roundabout, Pad }

/// <summary>The nearest paved surface to a point: how far outside its edge the point lies and how high it is there.</summary>
/// <param name="Outside">Metres beyond the deck's edge; negative on the deck.</param>
/// <param name="Height">Height of the deck's surface level (the asphalt) nearest the point.</param>
/// <param name="Lateral">For roads: signed metres from the centre line (positive to the left of travel); else 0.</param>
/// <param name="Along">For roads: distance along the road; for roundabouts: metres from the centre.</param>
public readonly record struct DeckHit(DeckKind Kind, int Element, float Outside, float Height, float Lateral, float Along);
