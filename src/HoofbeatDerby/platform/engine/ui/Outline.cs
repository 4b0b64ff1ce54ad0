namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>A shadow drawn four times, once towards each corner, which rings the graphic.</summary>
public class Outline : Shadow
{
}
