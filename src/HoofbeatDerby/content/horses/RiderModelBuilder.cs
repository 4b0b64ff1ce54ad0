using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// Builds rider models. The root sits on the saddle (the horse's jockey point) facing +Z; child 0
/// is the torso and child 1 the pelvis, the two parts a skin is applied to. Every part shares the
/// rider's one silks material.
/// </summary>
/// <remarks>
/// Rig: Torso (waist pivot) → Head, UpperArm L/R (shoulder) → LowerArm (elbow) → Hand (wrist);
/// Pelvis → Thigh L/R (hip) → Shin (knee) → Foot (ankle). Bones hang along −Y at rest.
/// </remarks>
internal static class RiderModelBuilder
{
    public const float UpperArmLength = 0.28f;
    public const float ForearmLength = 0.26f;
    public const float ThighLength = 0.4f;
    public const float ShinLength = 0.39f;

    /// <summary>Pelvis seated in the saddle and standing in the irons (rider space).</summary>
    public static readonly Vector3 Seated = new(0f, 0.1f, -0.04f);
    public static readonly Vector3 Standing = new(0f, 0.19f, 0f);

    private static readonly Vector3 WaistOnPelvis = new(0f, 0.07f, 0f);
    private static readonly Vector3 Shoulder = new(0.17f, 0.44f, 0f);
    private static readonly Vector3 Neck = new(0f, 0.53f, 0.02f);
    private static readonly Vector3 Hip = new(0.085f, -0.01f, 0.01f);

    /// <summary>Ankle in the stirrup, rider space (side −1 left, +1 right): short racing irons, wide of the barrel.</summary>
    public static Vector3 Ankle(float side) => new(side * 0.36f, -0.46f, 0.14f);

    /// <summary>The iron's tread under the ball of the rider's foot, in the model space of horse build <paramref name="b"/>.</summary>
    public static Vector3 StirrupTread(HorseBuild b, float side) => b.jockey + Ankle(side) + new Vector3(0f, -0.1f, 0.075f);

    public static GameObject Build(int build, Transform? parent)
    {
        var set = RiderMeshSet.For(build);
        var root = new GameObject("Rider" + set.build);
        root.transform.SetParent(parent, false);

        var silks = new Material("JockeySilks (Instance)", Color.white, DefaultSkin());
        var renderers = new List<Renderer>();

        var torso = Part("Torso", root.transform, Seated + WaistOnPelvis, set.torso, silks, renderers);
        var pelvis = Part("Pelvis", root.transform, Seated, set.pelvis, silks, renderers);
        var head = Part("Head", torso, Neck, set.head, silks, renderers);

        var upperArms = new Transform[2];
        var forearms = new Transform[2];
        var hands = new Transform[2];
        var thighs = new Transform[2];
        var shins = new Transform[2];
        var feet = new Transform[2];
        var hips = new Vector3[2];
        var stirrups = new Vector3[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var tag = i == 0 ? "L" : "R";
            upperArms[i] = Part("UpperArm" + tag, torso, new Vector3(Shoulder.X * side, Shoulder.Y, Shoulder.Z), set.upperArm, silks, renderers);
            forearms[i] = Part("LowerArm" + tag, upperArms[i], new Vector3(0f, -UpperArmLength, 0f), set.forearm, silks, renderers);
            hands[i] = Part("Hand" + tag, forearms[i], new Vector3(0f, -ForearmLength, 0f), set.hand, silks, renderers);

            hips[i] = new Vector3(Hip.X * side, Hip.Y, Hip.Z);
            thighs[i] = Part("Thigh" + tag, pelvis, hips[i], set.thigh, silks, renderers);
            shins[i] = Part("Shin" + tag, thighs[i], new Vector3(0f, -ThighLength, 0f), set.shin, silks, renderers);
            feet[i] = Part("Foot" + tag, shins[i], new Vector3(0f, -ShinLength, 0f), set.foot, silks, renderers);
            stirrups[i] = Ankle(side);
        }

        var animator = root.AddComponent<Animator>();
        animator.controller = HorseAnimators.Rider(set.build);

        var pin = root.AddComponent<HandPin>();
        pin.leftUpperArm = upperArms[0];
        pin.leftForearm = forearms[0];
        pin.leftHand = hands[0];
        pin.rightUpperArm = upperArms[1];
        pin.rightForearm = forearms[1];
        pin.rightHand = hands[1];

        var pose = root.AddComponent<RiderPose>();
        pose.animator = animator;
        pose.handPin = pin;
        pose.pelvis = pelvis;
        pose.torso = torso;
        pose.head = head;
        pose.thighs = thighs;
        pose.shins = shins;
        pose.feet = feet;
        pose.hipJoints = hips;
        pose.stirrups = stirrups;
        pose.thighLength = ThighLength;
        pose.shinLength = ShinLength;
        pose.seated = Seated;
        pose.standing = Standing;
        pose.waistOnPelvis = WaistOnPelvis;
        pose.leader = renderers[0];
        pose.silkParts = renderers.GetRange(1, renderers.Count - 1).ToArray();
        return root;
    }

    /// <summary>Until the race dresses it, a rider wears the first computer colours.</summary>
    private static Texture2D? DefaultSkin()
    {
        var skins = HorseSkins.aiJockeyTexture;
        return skins.Length > 0 ? skins[0] : null;
    }

    private static Transform Part(string name, Transform parent, Vector3 at, Mesh mesh, Material material, List<Renderer> renderers)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().mesh = mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.material = material;
        renderers.Add(renderer);
        return go.transform;
    }
}
