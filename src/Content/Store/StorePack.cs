using OffRoad.Platform.UI;
using Color = OffRoad.Platform.Rendering.Color;

namespace OffRoad.Content.Store;

/// <summary>One thing the store sells for (simulated) money: what it is called, its price, and the grant it calls.</summary>
public sealed record StorePack(string Name, string Caption, string Price, IconGlyph Glyph, Color Tint, Action Grant, Func<bool>? Owned = null);
