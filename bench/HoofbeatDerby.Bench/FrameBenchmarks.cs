/*
 * Times a single Step of two headless hosts, one left empty and one set up alongside a thousand
 * spinners, so the gap between them shows what updating components costs. Setup runs once before
 * the measurements and steps each host ten frames, keeping those first frames out of the figures.
 * The hosts are then reused, so their state carries on from one measured step to the next.
 */
using BenchmarkDotNet.Attributes;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Logging;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Bench;

/// <summary>Cost of the bare frame loop: an empty world and one with 1,000 updating components.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost emptyHost = null!;
    private HeadlessHost busyHost = null!;

    [GlobalSetup]
    public void Setup()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hoofbeat-bench-" + Guid.NewGuid().ToString("N"));
        var quiet = new ConsoleLogSink { minimumLevel = LogLevel.Warning };
        emptyHost = new HeadlessHost(new HostOptions { dataDir = dir + "-empty", logSink = quiet });
        emptyHost.RunFrames(10);

        busyHost = new HeadlessHost(new HostOptions { dataDir = dir + "-busy", logSink = quiet });
        for (var i = 0; i < 1000; i++)
        {
            new GameObject("spinner" + i).AddComponent<Spinner>();
        }

        busyHost.RunFrames(10);
    }

    [Benchmark]
    public void EmptyFrame() => emptyHost.Step();

    [Benchmark]
    public void ThousandComponentsFrame() => busyHost.Step();

    /// <summary>A typical small per-frame component: moves and turns its object.</summary>
    public sealed class Spinner : MonoBehaviour
    {
        private float angle;

        protected internal override void Update()
        {
            // Wraps at 360 so the angle stays bounded however many frames run: 359.5 plus a 1.5
            // degree step becomes 1.
            angle = Mathf.Repeat(angle + (90f * Time.deltaTime), 360f);
            transform.localRotation = QuaternionExt.Euler(0f, angle, 0f);
            transform.localPosition += new System.Numerics.Vector3(0f, 0f, Time.deltaTime);
        }
    }
}
