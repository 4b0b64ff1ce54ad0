namespace HoofbeatDerby.Core;

/// <summary>Placeholder the scene content may hold; it has nothing to manage.</summary>
public sealed class IconManager
{
}
