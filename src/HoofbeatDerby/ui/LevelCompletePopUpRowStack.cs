using System.Numerics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.UI;

/// <summary>
/// Stacks the result rows top to bottom in the list's rectangle. A big field would run off the
/// board, so once the rows need more height than the list has, every row shrinks by the same
/// factor. Each row is placed by its top-centre pivot; its children are free to animate.
/// </summary>
public sealed class LevelCompletePopUpRowStack : MonoBehaviour
{
    /// <summary>Height one row takes, gap included, before shrinking (canvas units).</summary>
    public float rowPitch = 50f;

    private int arrangedRows = -1;
    private float arrangedHeight = -1f;

    /// <summary>The scale the rows were given by the last arrangement.</summary>
    public float rowScale { get; private set; } = 1f;

    /// <summary>Places the shown rows now.</summary>
    public void Arrange()
    {
        var rt = transform as RectTransform;
        var height = rt is not null ? rt.rect.height : rowPitch;
        var shown = CountShownRows();
        arrangedRows = shown;
        arrangedHeight = height;
        rowScale = shown * rowPitch > height && shown > 0 ? height / (shown * rowPitch) : 1f;

        var slot = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            var row = transform.GetChild(i);
            if (!row.gameObject.activeSelf)
            {
                continue;
            }

            if (row is RectTransform rowRect)
            {
                rowRect.anchoredPosition = new Vector2(0f, -slot * rowPitch * rowScale);
            }

            row.localScale = new Vector3(rowScale, rowScale, 1f);
            slot++;
        }
    }

    protected internal override void OnEnable() => Arrange();

    protected internal override void LateUpdate()
    {
        // Rows come and go only while the board is set up; checking costs one pass over a dozen children.
        var height = transform is RectTransform rt ? rt.rect.height : rowPitch;
        if (CountShownRows() != arrangedRows || height != arrangedHeight)
        {
            Arrange();
        }
    }

    private int CountShownRows()
    {
        var shown = 0;
        for (var i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i).gameObject.activeSelf)
            {
                shown++;
            }
        }

        return shown;
    }
}
