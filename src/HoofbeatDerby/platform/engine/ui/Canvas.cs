using System.Numerics;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Platform.Engine.UI;

/// <summary>
/// The root of a piece of interface. A root canvas covers the screen: its units are reference pixels
/// of a 1280 × 720 design, scaled to the screen by the smaller of the two ratios so the whole design
/// always fits. Canvases draw in sorting order (ties in creation order); a nested canvas draws with
/// its parent unless it overrides sorting.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal override UiPart uiPart => UiPart.Canvas;

    private int sortingOrder0;
    private bool overrideSorting0;
    private Vector2 referenceResolution0 = new(1280f, 720f);
    private Vector2? screenSizeOverride;
    private float scaleFactor0 = 1f;

    /// <summary>Higher draws later (on top). A nested canvas without override sorting reports its root's.</summary>
    public int sortingOrder
    {
        get => overrideSorting0 || isRootCanvas ? sortingOrder0 : rootCanvas.sortingOrder0;
        set
        {
            sortingOrder0 = value;
        }
    }

    /// <summary>A nested canvas with this set draws in its own sorting slot instead of with its parent.</summary>
    public bool overrideSorting
    {
        get => overrideSorting0;
        set
        {
            overrideSorting0 = value;
        }
    }

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-mode canvas belongs to (kept for the game's pop-ups; drawing is the same).</summary>
    public Camera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100f;

    /// <summary>The design size in canvas units; 1280 × 720 unless a screen is designed otherwise.</summary>
    public Vector2 referenceResolution
    {
        get => referenceResolution0;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"Canvas '{name}': reference resolution {value} is not a positive size; keeping {referenceResolution0}");
                return;
            }

            referenceResolution0 = value;
            ApplyScreenLayout();
        }
    }

    /// <summary>
    /// The screen in pixels: the running world's input screen size, or the size set here (tools and
    /// tests pin it). Setting a zero size goes back to following the input.
    /// </summary>
    public Vector2 screenSize
    {
        get
        {
            if (screenSizeOverride is { } pinned)
            {
                return pinned;
            }

            var fromInput = isAttached ? gameObject.world.input.screenSize : Camera.screenSize;
            return fromInput.X > 0f && fromInput.Y > 0f ? fromInput : Camera.screenSize;
        }

        set
        {
            screenSizeOverride = value.X > 0f && value.Y > 0f ? value : null;
            ApplyScreenLayout();
        }
    }

    /// <summary>Screen pixels per canvas unit (the root canvas's, for nested ones).</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            root.ApplyScreenLayout();
            return root.scaleFactor0;
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    /// <summary>The top-most canvas this one is nested in (itself when it is a root).</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p is not null; p = p.ParentCanvas())
            {
                c = p;
            }

            return c;
        }
    }

    public RectTransform? rectTransform => isAttached ? transform as RectTransform : null;

    /// <summary>True when this canvas starts its own slot in the draw order (a root, or nested with override sorting).</summary>
    internal bool drawsOnItsOwn => overrideSorting0 || isRootCanvas;

    /// <summary>
    /// Fits a root canvas's rectangle to the screen: centred, sized screen ÷ scale, and mapped to pixels
    /// with y flipped (canvas y up, screen y down). Writes only what changed so layouts stay cached.
    /// </summary>
    internal void ApplyScreenLayout()
    {
        if (!isAttached || isDestroyed || transform is not RectTransform rt || rt.parent is RectTransform)
        {
            return;
        }

        var screen = screenSize;
        if (!(screen.X > 0f) || !(screen.Y > 0f))
        {
            // A minimised window reports nothing useful; keep the last layout.
            return;
        }

        var scale = MathF.Min(screen.X / referenceResolution0.X, screen.Y / referenceResolution0.Y);
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            scale = 1f;
        }

        scaleFactor0 = scale;
        var half = new Vector2(0.5f, 0.5f);
        if (rt.anchorMin != half)
        {
            rt.anchorMin = half;
        }

        if (rt.anchorMax != half)
        {
            rt.anchorMax = half;
        }

        if (rt.pivot != half)
        {
            rt.pivot = half;
        }

        var size = screen / scale;
        if (rt.sizeDelta != size)
        {
            rt.sizeDelta = size;
        }

        var centre = screen * 0.5f;
        if (rt.anchoredPosition != centre)
        {
            rt.anchoredPosition = centre;
        }

        var flip = new Vector3(scale, -scale, 1f);
        if (rt.localScale != flip)
        {
            rt.localScale = flip;
        }

        if (rt.localRotation != Quaternion.Identity)
        {
            rt.localRotation = Quaternion.Identity;
        }
    }

    protected internal override void Awake()
    {
        if (transform is not RectTransform)
        {
            Log.Warning($"Canvas on '{name}' needs a layout rectangle; make its object with GameObject.CreateUI");
        }

        ApplyScreenLayout();
    }

    protected internal override void OnEnable()
    {
        ApplyScreenLayout();
        EventSystem.For(gameObject.world).Register(this);
    }

    protected internal override void OnDisable() => EventSystem.For(gameObject.world).Unregister(this);

    private Canvas? ParentCanvas()
    {
        if (!isAttached)
        {
            return null;
        }

        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }
}
