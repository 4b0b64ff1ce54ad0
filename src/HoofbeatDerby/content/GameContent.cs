using System.Numerics;
using HoofbeatDerby.Platform.Engine;

namespace HoofbeatDerby.Content;

/// <summary>
/// PLACEHOLDER test scene for the desktop renderer, to be replaced by the real game content: a grass
/// ground, an oval dirt ring, fence posts, a grandstand with a crowd, trees, thirteen runners going
/// round with blob shadows, a see-through banner and one mesh too big for 16-bit indices.
/// </summary>
public sealed class GameContent : IGameContent
{
    private const float Straight = 90f;
    private const float Radius = 40f;
    private const float TrackHalfWidth = 7f;

    public void Install(World world)
    {
        world.Scenes.AddToBuild(new SceneDefinition("RendererTest", Build));
    }

    private static void Build()
    {
        RenderSettings.Reset();

        var sunObject = new GameObject("Sun");
        sunObject.transform.rotation = QuaternionExt.Euler(50f, -35f, 0f);
        var sun = sunObject.AddComponent<Light>();
        sun.intensity = 0.85f;
        sun.color = new Color(1f, 0.97f, 0.9f);

        var events = new GameObject("Host Events");
        events.AddComponent<HostEventLog>();

        // Sound through whatever backend the host has: a looping hum, a beep now and then.
        var hum = events.AddComponent<AudioSource>();
        hum.clip = Tone("Hum", 110f, 0.5f, 0.2f);
        hum.loop = true;
        hum.volume = 0.5f;
        hum.playOnAwake = true;
        events.AddComponent<Beeper>().beep = Tone("Beep", 880f, 0.15f, 0.4f);

        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        camObject.transform.position = new Vector3(0f, 55f, -140f);
        camObject.transform.LookAt(new Vector3(0f, 0f, 5f));
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 55f;

        var grass = new Material("Grass", Color.white, Stripes("GrassTex", new Color32(92, 160, 70), new Color32(80, 145, 60))) { textureScale = new Vector2(40f, 40f) };
        Place("Ground", Plane(600f), grass, Vector3.Zero, Quaternion.Identity, Vector3.One, isStatic: true);

        var dirt = new Material("Dirt", Color.white, Noise("DirtTex", new Color32(168, 122, 82), 24)) { textureScale = new Vector2(30f, 2f) };
        Place("Track", Ring(), dirt, new Vector3(0f, 0.01f, 0f), Quaternion.Identity, Vector3.One, isStatic: true);

        var white = new Material("Rail", new Color(0.96f, 0.96f, 0.96f));
        var box = Box(Color.white);
        for (var i = 0; i < 220; i++)
        {
            var s = i / 220f * Perimeter;
            foreach (var side in new[] { -1f, 1f })
            {
                var (p, _) = OnOval(s, side * (TrackHalfWidth + 0.3f));
                Place("Post", box, white, p + new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new Vector3(0.15f, 1.2f, 0.15f), isStatic: true);
            }
        }

        // The grandstand: steps, and a crowd of boxes coloured per vertex so they share one material.
        var stand = new Material("Stand", new Color(0.62f, 0.64f, 0.7f));
        var people = new Material("Crowd", Color.white);
        var hash = 1u;
        for (var row = 0; row < 8; row++)
        {
            var z = -(Radius + TrackHalfWidth + 6f + (row * 1.6f));
            Place("Step", box, stand, new Vector3(0f, 0.5f + (row * 0.8f), z), Quaternion.Identity, new Vector3(70f, 1f + (row * 1.6f), 1.6f), isStatic: true);
            for (var seat = 0; seat < 40; seat++)
            {
                hash = (hash * 1664525u) + 1013904223u;
                var tint = new Color32((byte)(60 + (hash >> 24) % 190), (byte)(60 + (hash >> 16) % 190), (byte)(60 + (hash >> 8) % 190));
                var x = -33f + (seat * 1.7f);
                Place("Fan", Box(tint), people, new Vector3(x, 1.6f + (row * 1.6f), z + 0.1f), Quaternion.Identity, new Vector3(0.7f, 1.1f, 0.5f), isStatic: true);
            }
        }

        var bark = new Material("Bark", new Color(0.45f, 0.32f, 0.2f));
        var leaves = new Material("Leaves", new Color(0.25f, 0.55f, 0.25f));
        var leafMesh = Sphere(10, 14);
        for (var i = 0; i < 30; i++)
        {
            var x = -70f + ((i % 10) * 15f);
            var z = -14f + ((i / 10) * 14f);
            Place("Trunk", box, bark, new Vector3(x, 1.5f, z), Quaternion.Identity, new Vector3(0.5f, 3f, 0.5f), isStatic: true);
            Place("Crown", leafMesh, leaves, new Vector3(x, 4.2f, z), Quaternion.Identity, new Vector3(2.6f), isStatic: true);
        }

        var banner = new Material("Banner", new Color(1f, 1f, 1f, 0.55f), Checker("Checker")) { transparent = true, textureScale = new Vector2(8f, 1f) };
        Place("Finish Banner", box, banner, new Vector3(Straight * 0.5f - 10f, 5f, -Radius), Quaternion.Identity, new Vector3(0.3f, 2f, TrackHalfWidth * 2f), isStatic: false);

        // A flat-shaded ball with more vertices than one 16-bit mesh holds: the renderer has to split it.
        var balloon = new Material("Balloon", new Color(0.9f, 0.3f, 0.25f));
        var big = Place("Balloon", Faceted(Sphere(80, 140)), balloon, new Vector3(60f, 30f, 80f), Quaternion.Identity, new Vector3(8f), isStatic: false);
        big.AddComponent<Spinner>();

        var coats = new[] { new Color(0.45f, 0.28f, 0.16f), new Color(0.2f, 0.15f, 0.1f), new Color(0.8f, 0.75f, 0.7f), new Color(0.6f, 0.4f, 0.25f) };
        for (var h = 0; h < 13; h++)
        {
            var coat = new Material("Coat" + h, coats[h % coats.Length]);
            var runner = new GameObject("Runner" + h);
            var body = Place("Body", box, coat, Vector3.Zero, Quaternion.Identity, new Vector3(0.7f, 0.8f, 2f), isStatic: false);
            body.transform.SetParent(runner.transform, false);
            body.transform.localPosition = new Vector3(0f, 1.4f, 0f);
            body.GetComponent<MeshRenderer>()!.castBlobShadow = true;
            var head = Place("Head", box, coat, Vector3.Zero, Quaternion.Identity, new Vector3(0.35f, 0.9f, 0.5f), isStatic: false);
            head.transform.SetParent(runner.transform, false);
            head.transform.localPosition = new Vector3(0f, 2.1f, 1.1f);
            head.transform.localRotation = QuaternionExt.Euler(-30f, 0f, 0f);
            for (var leg = 0; leg < 4; leg++)
            {
                var l = Place("Leg", box, coat, Vector3.Zero, Quaternion.Identity, new Vector3(0.18f, 1f, 0.18f), isStatic: false);
                l.transform.SetParent(runner.transform, false);
                l.transform.localPosition = new Vector3(leg % 2 == 0 ? -0.25f : 0.25f, 0.5f, leg < 2 ? 0.8f : -0.8f);
            }

            var silk = new Material("Silk" + h, Color.LerpUnclamped(Color.red, Color.blue, h / 12f));
            var rider = Place("Rider", box, silk, Vector3.Zero, Quaternion.Identity, new Vector3(0.4f, 0.7f, 0.4f), isStatic: false);
            rider.transform.SetParent(runner.transform, false);
            rider.transform.localPosition = new Vector3(0f, 2.2f, 0.1f);

            var go = runner.AddComponent<OvalRunner>();
            go.lane = -5f + ((h % 5) * 2.5f);
            go.distance = h * 3.1f;
            go.speed = 14f + ((h % 4) * 0.7f);
            if (h == 6)
            {
                // A picture-in-picture chase view: a second camera with its own viewport, drawn on top.
                var chase = new GameObject("Chase Camera");
                var c = chase.AddComponent<Camera>();
                c.rect = new Vector4(0.62f, 0.04f, 0.35f, 0.35f);
                c.depth = 1f;
                c.fieldOfView = 50f;
                chase.AddComponent<Chaser>().target = runner.transform;
            }
        }
    }

    private static float Perimeter => (2f * Straight) + (2f * MathF.PI * Radius);

    /// <summary>Point and heading at distance s along the oval's centre line, pushed sideways by offset (outwards positive).</summary>
    private static (Vector3 Point, Vector3 Forward) OnOval(float s, float offset)
    {
        s = ((s % Perimeter) + Perimeter) % Perimeter;
        var half = Straight * 0.5f;
        Vector3 p, f, outward;
        if (s < Straight)
        {
            p = new Vector3(-half + s, 0f, -Radius);
            f = Vector3.UnitX;
            outward = -Vector3.UnitZ;
        }
        else if (s < Straight + (MathF.PI * Radius))
        {
            var a = (s - Straight) / Radius;
            outward = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a));
            p = new Vector3(half, 0f, 0f) + (outward * Radius);
            f = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
        }
        else if (s < (2f * Straight) + (MathF.PI * Radius))
        {
            var t = s - Straight - (MathF.PI * Radius);
            p = new Vector3(half - t, 0f, Radius);
            f = -Vector3.UnitX;
            outward = Vector3.UnitZ;
        }
        else
        {
            var a = (s - (2f * Straight) - (MathF.PI * Radius)) / Radius;
            outward = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            p = new Vector3(-half, 0f, 0f) + (outward * Radius);
            f = new Vector3(-MathF.Cos(a), 0f, -MathF.Sin(a));
        }

        return (p + (outward * offset), f);
    }

    private static GameObject Place(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale, bool isStatic)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.material = material;
        r.isStatic = isStatic;
        return go;
    }

    // ---- throwaway geometry (the art kit brings the real builders) ----

    private static Mesh Box(Color32 tint)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(normal, u);
            Quad(v, n, uv, t, normal * 0.5f, u * 0.5f, w * 0.5f, normal);
        }

        var mesh = new Mesh("Box") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
        if (tint != new Color32(255, 255, 255))
        {
            mesh.colors = Enumerable.Repeat(tint, v.Count).ToArray();
        }

        return mesh;
    }

    /// <summary>A quad whose triangles wind so that cross(b - a, c - a) points along <paramref name="normal"/> (cross(u, w) = normal).</summary>
    private static void Quad(List<Vector3> v, List<Vector3> n, List<Vector2> uv, List<int> t, Vector3 c, Vector3 u, Vector3 w, Vector3 normal)
    {
        var i = v.Count;
        v.Add(c - u - w);
        v.Add(c + u - w);
        v.Add(c + u + w);
        v.Add(c - u + w);
        for (var k = 0; k < 4; k++)
        {
            n.Add(normal);
        }

        uv.Add(new Vector2(0, 1));
        uv.Add(new Vector2(1, 1));
        uv.Add(new Vector2(1, 0));
        uv.Add(new Vector2(0, 0));
        t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    private static Mesh Plane(float size)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        Quad(v, n, uv, t, Vector3.Zero, Vector3.UnitZ * (size * 0.5f), Vector3.UnitX * (size * 0.5f), Vector3.UnitY);
        return new Mesh("Plane") { vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
    }

    private static Mesh Ring()
    {
        const int Steps = 240;
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (var i = 0; i <= Steps; i++)
        {
            var s = i / (float)Steps * Perimeter;
            v.Add(OnOval(s, -TrackHalfWidth).Point);
            v.Add(OnOval(s, TrackHalfWidth).Point);
            uv.Add(new Vector2(i / (float)Steps, 0f));
            uv.Add(new Vector2(i / (float)Steps, 1f));
            if (i < Steps)
            {
                var a = i * 2;
                t.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
            }
        }

        var mesh = new Mesh("Ring") { vertices = v.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static Mesh Sphere(int rings, int segments)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)) * 0.5f);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                t.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        }

        var mesh = new Mesh("Sphere") { vertices = v.ToArray(), uv = uv.ToArray(), triangles = t.ToArray() };
        mesh.normals = mesh.vertices.Select(Vector3.Normalize).ToArray();
        return mesh;
    }

    /// <summary>Every triangle gets its own corners (the low-poly look), so the vertex count triples.</summary>
    private static Mesh Faceted(Mesh smooth)
    {
        var t = smooth.triangles;
        var v = new Vector3[t.Length];
        var tris = new int[t.Length];
        for (var i = 0; i < t.Length; i++)
        {
            v[i] = smooth.vertices[t[i]];
            tris[i] = i;
        }

        var mesh = new Mesh("Faceted " + smooth.name) { vertices = v, uv = new Vector2[v.Length], triangles = tris };
        mesh.RecalculateNormals();
        return mesh;
    }

    private static AudioClip Tone(string name, float hertz, float seconds, float amplitude)
    {
        const int Rate = 22050;
        var samples = new short[(int)(Rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
        {
            // A whole number of cycles per clip so the loop has no click.
            var cycles = MathF.Round(hertz * seconds);
            samples[i] = (short)(MathF.Sin(2f * MathF.PI * cycles * i / samples.Length) * amplitude * short.MaxValue);
        }

        return new AudioClip(name, samples, Rate);
    }

    private static Texture2D Stripes(string name, Color32 a, Color32 b)
    {
        var tex = new Texture2D(name, 64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                tex.SetPixel(x, y, x < 32 ? a : b);
            }
        }

        return tex;
    }

    private static Texture2D Noise(string name, Color32 basis, int spread)
    {
        var tex = new Texture2D(name, 64, 64);
        var h = 7u;
        for (var i = 0; i < tex.pixels.Length; i++)
        {
            h = (h * 1664525u) + 1013904223u;
            var d = (int)((h >> 24) % (uint)(spread * 2)) - spread;
            tex.pixels[i] = new Color32((byte)Math.Clamp(basis.r + d, 0, 255), (byte)Math.Clamp(basis.g + d, 0, 255), (byte)Math.Clamp(basis.b + d, 0, 255));
        }

        return tex;
    }

    private static Texture2D Checker(string name)
    {
        var tex = new Texture2D(name, 16, 16) { smooth = false };
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                tex.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? new Color32(20, 20, 20) : new Color32(250, 250, 250));
            }
        }

        return tex;
    }

    /// <summary>Goes round the oval at a steady speed, bobbing like a gallop.</summary>
    private sealed class OvalRunner : MonoBehaviour
    {
        public float lane;
        public float distance;
        public float speed = 14f;

        protected internal override void Update()
        {
            distance += speed * Time.deltaTime;
            var (p, f) = OnOval(distance, lane);
            transform.position = p + new Vector3(0f, MathF.Abs(MathF.Sin(distance * 1.3f)) * 0.25f, 0f);
            transform.rotation = QuaternionExt.LookRotation(f, Vector3.UnitY);
        }
    }

    private sealed class Chaser : MonoBehaviour
    {
        public Transform? target;

        protected internal override void LateUpdate()
        {
            if (target is null)
            {
                return;
            }

            var t = target;
            transform.position = t.position - (t.forward * 7f) + (t.right * 3f) + new Vector3(0f, 3.5f, 0f);
            transform.LookAt(t.position + new Vector3(0f, 1.2f, 0f));
        }
    }

    /// <summary>Logs what the host delivers (pointer, keys, pause, quit) so a scripted run can check it.</summary>
    private sealed class HostEventLog : MonoBehaviour
    {
        private static readonly KeyCode[] Watched = { KeyCode.Escape, KeyCode.Space, KeyCode.Return, KeyCode.A, KeyCode.F11 };

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0))
            {
                Log.Debug($"Test scene: pointer down at {Input.mousePosition.X:0},{Input.mousePosition.Y:0} of {Camera.screenSize.X:0}x{Camera.screenSize.Y:0}");
            }

            if (Input.GetMouseButtonUp(0))
            {
                Log.Debug("Test scene: pointer up");
            }

            foreach (var key in Watched)
            {
                if (Input.GetKeyDown(key))
                {
                    Log.Debug($"Test scene: key {key} down");
                }
            }
        }

        protected internal override void OnApplicationPause(bool pause) => Log.Debug($"Test scene: application pause {pause}");

        protected internal override void OnApplicationQuit() => Log.Debug("Test scene: application quit");
    }

    private sealed class Beeper : MonoBehaviour
    {
        public AudioClip? beep;
        private AudioSource? source;

        protected internal override void Start()
        {
            source = GetComponent<AudioSource>();
            InvokeRepeating(Beep, 1f, 2f);
        }

        private void Beep()
        {
            source?.PlayOneShot(beep, 0.8f);
            Log.Debug($"Test scene: beep (hum playing: {source?.isPlaying})");
        }
    }

    private sealed class Spinner : MonoBehaviour
    {
        protected internal override void Update() => transform.Rotate(0f, 20f * Time.deltaTime, 0f);
    }
}
