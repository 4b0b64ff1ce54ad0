using System.Numerics;
using HoofbeatDerby.Content.Horses;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.UI;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Race;

/// <summary>
/// Puts the race flow on a built race world: the race camera on the camera rig, the horse template,
/// the countdown label and the <see cref="LevelManager"/> that runs the race. Call it while the race
/// scene is being built, after <see cref="RaceWorldBuilder.Build()"/>.
/// </summary>
public static class RaceFlowBuilder
{
    /// <summary>Countdown digits are big: a third of the screen's height.</summary>
    public const int CountFontSize = 220;

    /// <summary>The countdown draws above the race HUD.</summary>
    public const int CountSortingOrder = 50;

    /// <param name="world">The race world of this scene.</param>
    /// <param name="countParent">Interface parent for the countdown label (the HUD's canvas); null gives it a canvas of its own.</param>
    public static RaceFlow Attach(RaceWorld world, Transform? countParent = null)
    {
        var references = world.references;
        var template = references.horseTemplate ?? HorseTemplateBuilder.Create();
        references.horseTemplate = template;

        var follow = world.cameraRig.GetComponent<FollowTarget>() ?? world.cameraRig.AddComponent<FollowTarget>();
        follow.currentCamera = world.camera;
        follow.zDistanceRange = RaceWorldBuilder.LensPullBack;

        // The opening view is preset 0; the camera switches only move on from it.
        if (world.track.cameraData.Length > 0)
        {
            follow.ApplyPreset(world.track.cameraData[0]);
        }

        references.cameraFollow = follow;

        var (countText, countdown) = BuildCountLabel(countParent);

        var flowObject = new GameObject("LevelManager");
        var levelManager = flowObject.AddComponent<LevelManager>();
        levelManager.track = world.track;
        levelManager.CountText = countText;
        levelManager.winLineEffect = world.winLineEffect;

        return new RaceFlow
        {
            levelManager = levelManager,
            cameraFollow = follow,
            countText = countText,
            countdownLabel = countdown,
            horseTemplate = template,
        };
    }

    private static (Text Text, CountdownLabel Label) BuildCountLabel(Transform? parent)
    {
        if (parent is null)
        {
            var canvasObject = GameObject.CreateUI("CountdownCanvas");
            canvasObject.AddComponent<Canvas>().sortingOrder = CountSortingOrder;
            parent = canvasObject.transform;
        }

        var label = GameObject.CreateUI("CountText", parent);
        var rect = (RectTransform)label.transform;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.55f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        rect.sizeDelta = new Vector2(600f, 260f);

        var text = label.AddComponent<Text>();
        text.text = string.Empty;
        text.fontSize = CountFontSize;
        text.fontStyle = FontStyle.Bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.color = new Color(1f, 0.95f, 0.35f, 1f);
        text.raycastTarget = false;
        var countdown = label.AddComponent<CountdownLabel>();
        return (text, countdown);
    }
}
