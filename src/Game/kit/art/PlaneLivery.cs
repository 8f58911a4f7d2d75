using Engine;

namespace Game;

/// <summary>A plane's or a skin's colour scheme: body, wings, trim.</summary>
public readonly record struct PlaneLivery(Color body, Color wing, Color trim);
