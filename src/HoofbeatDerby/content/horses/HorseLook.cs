using HoofbeatDerby.Platform.Engine.Maths;

namespace HoofbeatDerby.Content.Horses;

/// <summary>Everything one skin set is painted from: the coat and its markings, the saddle cloth and the racing colours.</summary>
internal sealed class HorseLook
{
    public string name { get; init; } = "Look";

    public CoatKind coat { get; init; }

    public FaceMarking face { get; init; }

    public bool socksFront { get; init; }

    public bool socksHind { get; init; }

    public Color cloth { get; init; } = Color.white;

    public Color clothTrim { get; init; } = Color.black;

    public ClothDesign clothDesign { get; init; }

    public int number { get; init; } = 1;

    public Color silk { get; init; } = Color.white;

    public Color silkSecond { get; init; } = Color.black;

    public SilkPattern pattern { get; init; }

    /// <summary>Sleeves in the second colour (else the main colour with armlets of the second).</summary>
    public bool contrastSleeves { get; init; }

    public Color cap { get; init; } = Color.white;

    public Color capSecond { get; init; } = Color.black;

    public CapPattern capPattern { get; init; }

    public Color skin { get; init; } = new(0.87f, 0.68f, 0.55f);

    /// <summary>Seed of the look's own noise, so two bays are not hair-for-hair the same.</summary>
    public int seed { get; init; } = 1;
}
