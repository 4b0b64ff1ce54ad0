using System.Globalization;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// Development display of how fast the player taps: releases within the last second. Only added
/// to the scene when asked for.
/// </summary>
public sealed class TapsPerSecond : MonoBehaviour
{
    /// <summary>Times (since the scene loaded) of the releases still counted, oldest first.</summary>
    public List<float> taps = new();

    public float tapsPerSecond;

    public Text? text;

    private int shown = -1;

    protected internal override void Update()
    {
        var now = Time.timeSinceLevelLoad;
        var touches = Input.touchCount;
        for (var i = 0; i < touches; i++)
        {
            if (Input.GetTouch(i).phase == TouchPhase.Ended)
            {
                taps.Add(now);
            }
        }

        // A desktop has no touches: its mouse button counts instead.
        if (touches == 0 && Input.GetMouseButtonUp(0))
        {
            taps.Add(now);
        }

        while (taps.Count > 0 && taps[0] <= now - 1f)
        {
            taps.RemoveAt(0);
        }

        tapsPerSecond = taps.Count;
        if (text.Exists() && shown != taps.Count)
        {
            shown = taps.Count;
            text.text = tapsPerSecond.ToString(CultureInfo.InvariantCulture);
        }
    }
}
