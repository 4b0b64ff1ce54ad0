using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>The horse's model, rider and skin, made at start-up and re-skinned when the player changes horse.</summary>
public sealed partial class HorseController
{
    /// <summary>The created horse model's record of renderers and attach points.</summary>
    public HorseMesh? horseMesh;

    /// <summary>The skin this horse drew at start-up (-1 before): saddle number, cloth and silks.</summary>
    public int skinIndex = -1;

    /// <summary>
    /// Re-skins the player's horse for the selected horse (the skin comes from the saved selection;
    /// <paramref name="index"/> is not what decides it).
    /// </summary>
    public void UpdatePlayerTexture(int index)
    {
        if (!horseMesh.Exists() || !horseMesh!.jockeyPosition.Exists() || horseMesh.jockeyPosition.childCount == 0)
        {
            Log.Warning($"HorseController '{name}': no horse model or rider to re-skin");
            return;
        }

        UpdateAIPlayerTexture(index, horseMesh, horseMesh.jockeyPosition.GetChild(0));
    }

    /// <summary>
    /// Dresses a horse model and its rider. A computer horse takes skin <paramref name="index"/> (clamped to
    /// each texture list) and random hair and tail; the player's horse the looks of the selected horse.
    /// </summary>
    public void UpdateAIPlayerTexture(int index, HorseMesh horse, Transform rider)
    {
        var references = References.Instance;
        if (!references.Exists() || !horse.Exists())
        {
            Log.Warning($"HorseController '{name}': no scene registry or horse model, skin not applied");
            return;
        }

        Texture2D? body;
        Texture2D? saddle;
        Texture2D? hair;
        Texture2D? jockey;
        if (vStatus.isPlayer)
        {
            var selected = UserPrefs.selectedHorseIndex;
            body = Pick(references.PlayerHorseTexture, selected);
            saddle = Pick(references.PlayerSaddleTexture, selected);
            jockey = Pick(references.PlayerJockeyTexture, selected);
            hair = Pick(references.hairsTexturesPlayer, selected);
            horse.UpdateHorseMesh(selected);
        }
        else
        {
            body = Pick(references.AiHorseTexture, index);
            saddle = Pick(references.AiSaddleTexture, index);
            hair = Pick(references.hairsTextures_AI, index);
            jockey = Pick(references.AiJockeyTexture, index);
            horse.UpdateHorseMesh();
        }

        ApplyTexture(horse.horseBody, body);
        ApplyTexture(horse.saddle, saddle);
        ApplyTexture(horse.reins, saddle);
        ApplyTexture(horse.horseHair, hair);
        ApplyTexture(horse.horseTail, hair);
        if (rider.Exists())
        {
            for (var i = 0; i < 2 && i < rider.childCount; i++)
            {
                ApplyTexture(rider.GetChild(i).GetComponent<Renderer>(), jockey);
            }
        }
    }

    /// <summary>Start-up step: a random horse build and rider build, a skin, hoof-beat haptics, and the gem or the marker offset.</summary>
    private void CreateModel()
    {
        var h = GameRandom.Range(1, 3);
        var r = GameRandom.Range(1, 3);
        var horseTemplate = Resources.Load<Template>("Horse/Horse" + h);
        var riderTemplate = Resources.Load<Template>("Riders/Rider" + r);
        if (horseTemplate is null || riderTemplate is null)
        {
            Log.Warning($"HorseController '{name}': horse or rider template missing (Horse/Horse{h}, Riders/Rider{r}); racing without a model");
        }
        else
        {
            BuildModel(horseTemplate, riderTemplate);
        }

        if (vStatus.isPlayer)
        {
            AttachGem();
        }
        else if (vStatus.targetProgressDot.Exists())
        {
            dot_YPosition = GameRandom.Range(-16, 16);
        }
    }

    private void BuildModel(Template horseTemplate, Template riderTemplate)
    {
        var parent = horsePositionTrans ?? transform;
        var horseModel = GameObject.Instantiate(horseTemplate, parent);
        horseMesh = horseModel.GetComponent<HorseMesh>() ?? horseModel.GetComponentInChildren<HorseMesh>(true);
        if (!horseMesh.Exists())
        {
            Log.Warning($"HorseController '{name}': the horse model has no HorseMesh; no rider or skin");
            UtilityClass.ResetTransform_PreserveScale(horseModel.transform);
            _horseAnimator = horseModel.GetComponentInChildren<Animator>(true);
            return;
        }

        riderPositionTrans = horseMesh!.jockeyPosition;
        var rider = GameObject.Instantiate(riderTemplate, riderPositionTrans);
        PinRiderHands(rider, horseMesh);

        var references = References.Instance;
        var skinCount = references.Exists() ? references.AiHorseTexture.Length : 0;
        // The player's horse wears its own look; only the rivals take skins from the pool.
        var skin = vStatus.isPlayer ? GameRandom.Range(0, Math.Max(skinCount, 1)) : DrawSkin(skinCount);
        skinIndex = vStatus.isPlayer ? -1 : skin;

        var vibration = horseModel.AddComponent<GroundVibration>();
        vibration.isPlayer = vStatus.isPlayer;

        UpdateAIPlayerTexture(skin, horseMesh, rider.transform);

        UtilityClass.ResetTransform_PreserveScale(horseModel.transform);
        UtilityClass.ResetTransform_PreserveScale(rider.transform);

        _riderAnimator = rider.GetComponent<Animator>() ?? rider.GetComponentInChildren<Animator>(true);
        _horseAnimator = horseModel.GetComponent<Animator>() ?? horseModel.GetComponentInChildren<Animator>(true);
    }

    /// <summary>
    /// A skin no other horse of this race wears yet, uniformly among those left, so no two rivals share
    /// a saddle number and silks; only a field larger than the skins repeats one.
    /// </summary>
    private int DrawSkin(int skinCount)
    {
        if (skinCount <= 1)
        {
            return 0;
        }

        var taken = new bool[skinCount];
        var free = skinCount;
        var flow = LevelManager.Instance;
        var field = flow.Exists() && flow.track is not null ? flow.track.activeHorseList : null;
        if (field is not null)
        {
            foreach (var other in field)
            {
                if (other != this && other.Exists() && other.skinIndex >= 0 && other.skinIndex < skinCount && !taken[other.skinIndex])
                {
                    taken[other.skinIndex] = true;
                    free--;
                }
            }
        }

        if (free == 0)
        {
            return GameRandom.Range(0, skinCount);
        }

        var pick = GameRandom.Range(0, free);
        for (var i = 0; i < skinCount; i++)
        {
            if (!taken[i] && pick-- == 0)
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>The player's horse carries the scene's gem on its model's last child.</summary>
    private void AttachGem()
    {
        var references = References.Instance;
        if (!references.Exists() || !references.Gem_Object.Exists() || !horseMesh.Exists())
        {
            return;
        }

        var model = horseMesh!.transform;
        var holder = model.childCount > 0 ? model.GetChild(model.childCount - 1) : model;
        references.Gem_Object.transform.SetParent(holder, false);
        references.Gem_Object.transform.localPosition = System.Numerics.Vector3.Zero;
        references.Gem_Object.SetActive(true);
    }

    private static Texture2D? Pick(Texture2D[]? textures, int index)
    {
        if (textures is null || textures.Length == 0)
        {
            return null;
        }

        return textures[Math.Clamp(index, 0, textures.Length - 1)];
    }

    /// <summary>
    /// Puts a texture on a renderer's own copy of its material, so the skin of one horse never
    /// leaks onto another that shares the template's material.
    /// </summary>
    private static void ApplyTexture(Renderer? target, Texture2D? texture)
    {
        if (!target.Exists() || texture is null)
        {
            return;
        }

        var material = target!.material;
        if (material is null)
        {
            target.material = new Material(OwnMaterialName(texture.name), Color.white, texture);
            return;
        }

        if (!material.name.EndsWith(OwnMaterialSuffix, StringComparison.Ordinal))
        {
            material = material.Clone(material.name + OwnMaterialSuffix);
            target.material = material;
        }

        material.mainTexture = texture;
    }

    private const string OwnMaterialSuffix = " (Instance)";

    private static string OwnMaterialName(string textureName) => textureName + OwnMaterialSuffix;
}
