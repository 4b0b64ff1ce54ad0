/*
 * Assembles one horse as a tree of game objects from the meshes of its HorseMeshSet, then hands
 * the parts to an Animator, a HorseMesh and a HorseGallop on the root. Build does this in a single
 * pass and creates each node below the root through Part, which also files the renderers in a list
 * per material. Some of those lists are read by position, so the order of the Part calls matters:
 * body, saddle and mane must come first in theirs, and the tail second among the hair. Links then
 * pairs the further mane and tail links with the meshes of each hair variant.
 */
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Animations;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.Rendering;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Race;

namespace HoofbeatDerby.Content.Horses;

/// <summary>
/// Builds horse models: origin on the ground between the hooves, +Z forward, metres. Each model has
/// its own three materials (coat, hair, tack) that all of its parts share, so a skin painted on the
/// body, saddle or mane reaches every piece of it. The root's last child is the gem point.
/// </summary>
/// <remarks>
/// Rig: Body (barrel pivot) → Saddle → JockeyPosition; Neck → Mane, Mane1, Mane2 (links along the
/// crest), Head → Ears, Bridle; Tail → Tail1 → Tail2 (a hanging chain);
/// Forearm/Gaskin L/R → Cannon → Hoof; Reins; LeftHand/RightHand (rein grips). Bones hang along −Y.
/// </remarks>
internal static class HorseModelBuilder
{
    public static GameObject Build(int build, Transform? parent)
    {
        var set = HorseMeshSet.For(build);
        var b = set.build;
        var root = new GameObject("Horse" + b.number);
        root.transform.SetParent(parent, false);

        // New materials on each call let one horse be repainted without changing another. The
        // textures are only a starting look, and reading them loads the whole computer skin set if
        // nothing has done so yet.
        var coat = new Material("HorseCoat (Instance)", Color.white, First(HorseSkins.aiHorseTexture));
        var hair = new Material("HorseHair (Instance)", Color.white, First(HorseSkins.hairsTextures_AI));
        var tack = new Material("HorseTack (Instance)", Color.white, First(HorseSkins.aiSaddleTexture));
        var coatParts = new List<Renderer>();
        var hairParts = new List<Renderer>();
        var tackParts = new List<Renderer>();

        var body = Part("Body", root.transform, b.bodyPivot, set.body, coat, coatParts);
        var bodyRenderer = coatParts[0];
        bodyRenderer.castBlobShadow = true;

        // Positions in the set are in model space while a child's are relative to its parent,
        // hence the subtraction: bodyPivot + (seat − bodyPivot) puts the saddle back at seat.
        var saddle = Part("Saddle", body, b.seat - b.bodyPivot, set.saddle, tack, tackParts);
        var saddleRenderer = tackParts[0];
        var jockey = Part("JockeyPosition", saddle, new Vector3(0f, b.seatHeight, 0f), null, null, null);

        var neck = Part("Neck", body, b.neckBase - b.bodyPivot, set.neck, coat, coatParts);
        var mane = Part("Mane", neck, HorseMeshSet.ManePivot(b, 0), set.manes[0], hair, hairParts);
        var maneRenderer = hairParts[0];
        var head = Part("Head", neck, b.poll - b.neckBase, set.head, coat, coatParts);
        var earLeft = Part("EarL", head, HorseMeshSet.EarBase(b, -1f), set.ear, coat, coatParts);
        var earRight = Part("EarR", head, HorseMeshSet.EarBase(b, 1f), set.ear, coat, coatParts);
        // Turn the ears before the gallop component is filled in below, because it takes these
        // rotations as the ears' rest pose.
        earLeft.localRotation = TwoBoneIk.BoneRotation(-HorseMeshSet.EarDirection(b, -1f), Vector3.UnitX, Vector3.UnitZ);
        earRight.localRotation = TwoBoneIk.BoneRotation(-HorseMeshSet.EarDirection(b, 1f), Vector3.UnitX, Vector3.UnitZ);
        Part("Bridle", head, Vector3.Zero, set.bridle, tack, tackParts);

        var tail = Part("Tail", body, b.tailRoot - b.bodyPivot, set.tails[0], hair, hairParts);
        // Index 1 is the tail only while the further mane links are made after it; with that loop
        // moved up, this would pick Mane1.
        var tailRenderer = hairParts[1];

        // The further links of the mane lie along the crest beside the first; the tail's hang one from the other.
        var maneLinks = new Transform[HorseMeshSet.LinkCount];
        var maneAxes = new Vector3[HorseMeshSet.LinkCount];
        maneLinks[0] = mane;
        // Starts at 0 because the first link needs its axis too, though its part already exists.
        // The meshes are those of variant 0.
        for (var k = 0; k < maneLinks.Length; k++)
        {
            maneAxes[k] = HorseMeshSet.ManeAxis(b, k);
            if (k > 0)
            {
                maneLinks[k] = Part("Mane" + k, neck, HorseMeshSet.ManePivot(b, k), set.maneChains[0][k], hair, hairParts);
            }
        }

        // One shorter than the mane's array, since the tail's first link is kept apart as the tail
        // root.
        var tailLinks = new Transform[HorseMeshSet.LinkCount - 1];
        var holder = tail;
        for (var k = 0; k < tailLinks.Length; k++)
        {
            // The argument reads the old holder before the assignment replaces it, so each link
            // hangs on the previous one. With k = 0, Tail1 hangs on Tail at joint 0 and wears
            // chain entry 1, entry 0 being the Tail's own.
            holder = tailLinks[k] = Part("Tail" + (k + 1), holder, HorseMeshSet.TailJoints[k], set.tailChains[0][k + 1], hair, hairParts);
        }

        var legs = new HorseLeg[4];
        var slot = 0;
        // Fills the slots as hind left, hind right, front left, front right; side takes the values
        // −1 and 1, and the step to 3 ends the loop.
        foreach (var front in new[] { false, true })
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var tag = side < 0f ? "L" : "R";
                var hipModel = front ? b.frontHip : b.hindHip;
                // One stored hip serves both sides by mirroring X. The result is relative to the
                // body, whereas foot below stays in model space with y = 0 on the ground.
                var hip = new Vector3(hipModel.X * side, hipModel.Y, hipModel.Z) - b.bodyPivot;
                var l1 = front ? b.frontUpper : b.hindUpper;
                var l2 = front ? b.frontLower : b.hindLower;
                var upper = Part((front ? "Forearm" : "Gaskin") + tag, body, hip, front ? set.frontUpper : set.hindUpper, coat, coatParts);
                var lower = Part("Cannon" + (front ? "F" : "H") + tag, upper, new Vector3(0f, -l1, 0f), front ? set.frontLower : set.hindLower, coat, coatParts);
                var hoof = Part("Hoof" + (front ? "F" : "H") + tag, lower, new Vector3(0f, -l2, 0f), front ? set.frontHoof : set.hindHoof, coat, coatParts);
                var foot = new Vector3(b.footX * side, 0f, front ? b.frontFootZ : b.hindFootZ);
                legs[slot++] = new HorseLeg(upper, lower, hoof, hip, foot, l1, l2, front);
            }
        }

        var reins = Part("Reins", body, Vector3.Zero, set.reins, tack, tackParts);
        // Must directly follow the Reins part, as it takes whichever tack renderer was added last.
        var reinsRenderer = tackParts[^1];
        var jockeyInBody = b.jockey - b.bodyPivot;
        // The grips start in the running pose, 0.2 m apart. Measured from it, the idle pose set
        // below is 0.1 higher and 0.16 further back, the drive pose 0.03 lower and 0.08 further
        // forward.
        var handsRun = jockeyInBody + new Vector3(0f, 0.143f, 0.5f);
        var leftHand = Part("LeftHand", body, handsRun - new Vector3(0.1f, 0f, 0f), null, null, null);
        var rightHand = Part("RightHand", body, handsRun + new Vector3(0.1f, 0f, 0f), null, null, null);

        // Last child of the model: where the player's gem floats.
        var gem = Part("GemPoint", root.transform, b.gem, null, null, null);

        var animator = root.AddComponent<Animator>();
        animator.controller = HorseAnimators.Horse(b.number);

        var mesh = root.AddComponent<HorseMesh>();
        mesh.horseBody = bodyRenderer;
        mesh.horseTail = tailRenderer;
        mesh.horseHair = maneRenderer;
        mesh.reins = reinsRenderer;
        mesh.saddle = saddleRenderer;
        mesh.jockeyPosition = jockey;
        mesh.gemPosition = gem;
        mesh.leftHandPosition = leftHand;
        mesh.rightHandPosition = rightHand;
        mesh.tail = tail.gameObject.GetComponent<MeshFilter>()!;
        mesh.hairs = mane.gameObject.GetComponent<MeshFilter>()!;
        // The clones copy the arrays but share the meshes, so replacing an entry on this horse
        // leaves the set's own array as it was.
        mesh.tailMesh = (Mesh[])set.tails.Clone();
        mesh.hairsMesh = (Mesh[])set.manes.Clone();
        mesh.tailLinks = Links(tailLinks, set.tailChains);
        // The first mane link is dropped because hairs and hairsMesh already cover it; tailLinks
        // never held the tail's first link.
        mesh.hairsLinks = Links(maneLinks[1..], set.maneChains);

        var gallop = root.AddComponent<HorseGallop>();
        gallop.animator = animator;
        gallop.horseMesh = mesh;
        gallop.body = body;
        gallop.neck = neck;
        gallop.head = head;
        gallop.earLeft = earLeft;
        gallop.earRight = earRight;
        gallop.tailRoot = tail;
        gallop.tailLinks = tailLinks;
        gallop.maneLinks = maneLinks;
        gallop.maneAxes = maneAxes;
        gallop.reins = reins;
        gallop.gemPoint = gem;
        gallop.legs = legs;
        // The rest values repeat the positions given to Part above. Change both together, or the
        // pose the gallop works from will differ from the one built here.
        gallop.bodyRest = b.bodyPivot;
        gallop.neckRest = Quaternion.Identity;
        gallop.headRest = Quaternion.Identity;
        gallop.earLeftRest = earLeft.localRotation;
        gallop.earRightRest = earRight.localRotation;
        gallop.neckPosition = b.neckBase - b.bodyPivot;
        gallop.headPosition = b.poll - b.neckBase;
        gallop.bitInHead = HorseMeshSet.Bit(b);
        gallop.gemRest = b.gem;
        gallop.hoofHeight = b.hoofHeight;
        gallop.handsIdle = jockeyInBody + new Vector3(0f, 0.243f, 0.34f);
        gallop.handsRun = handsRun;
        gallop.handsDrive = jockeyInBody + new Vector3(0f, 0.113f, 0.58f);
        gallop.rearPivot = new Vector3(0f, b.hindHip.Y, b.hindHip.Z);
        // Leaves out the first renderer of each list (body, mane, saddle), which HorseMesh already
        // holds. Of the 17 coat parts, 16 remain: neck, head, two ears and twelve leg pieces.
        gallop.coatParts = coatParts.GetRange(1, coatParts.Count - 1).ToArray();
        gallop.hairParts = hairParts.GetRange(1, hairParts.Count - 1).ToArray();
        gallop.tackParts = tackParts.GetRange(1, tackParts.Count - 1).ToArray();
        return root;
    }

    /// <summary>
    /// An empty array gives null, so the material starts without a texture instead of the build
    /// failing on the index.
    /// </summary>
    private static Texture2D? First(Texture2D[] textures) => textures.Length > 0 ? textures[0] : null;

    /// <summary>The further links' filters and, for every variant, the meshes they wear (all of a chain but its first).</summary>
    private static HairLinks Links(Transform[] links, Mesh[][] chains)
    {
        var filters = new MeshFilter[links.Length];
        for (var i = 0; i < links.Length; i++)
        {
            filters[i] = links[i].gameObject.GetComponent<MeshFilter>()!;
        }

        var variants = new Mesh[chains.Length][];
        for (var v = 0; v < chains.Length; v++)
        {
            // Dropping the first mesh lines the variants up with the filters: filter 0 belongs to
            // Mane1 or Tail1 and wears entry 1 of the full chain. A chain therefore needs at least
            // one mesh.
            variants[v] = chains[v][1..];
        }

        return new HairLinks { filters = filters, variants = variants };
    }

    /// <summary>
    /// Adds a child at a position local to its parent. Without a mesh it stays a bare attachment
    /// point, and material and renderers are ignored.
    /// </summary>
    private static Transform Part(string name, Transform parent, Vector3 at, Mesh? mesh, Material? material, List<Renderer>? renderers)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        if (mesh is not null)
        {
            go.AddComponent<MeshFilter>().mesh = mesh;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.material = material;
            renderers?.Add(renderer);
        }

        return go.transform;
    }
}
