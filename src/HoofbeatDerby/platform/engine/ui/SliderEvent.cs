using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>Handlers that receive a slider's new value.</summary>
public class SliderEvent : ValueEvent<float>
{
    public SliderEvent()
        : this(null)
    {
    }

    internal SliderEvent(Component? owner)
        : base(owner, "onValueChanged")
    {
    }
}
