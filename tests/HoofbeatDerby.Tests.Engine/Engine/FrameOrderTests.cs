/*
 * Queues one piece of work for each phase, steps a GameRun by a single frame and compares what ran
 * with an expected journal. World hooks, behaviours, coroutines and the input and audio probes all
 * report through Note, which stamps the text with the phase last announced by the world's
 * phaseObserver. The order of the set-up matters: a first frame is run, the work is queued, the
 * journal is cleared, and only then is the observer attached for the frame under test.
 */
using System.Collections;
using System.Numerics;
using HoofbeatDerby.Platform.Engine.Audio;
using HoofbeatDerby.Platform.Engine.Hosting;
using HoofbeatDerby.Platform.Engine.Inputs;
using HoofbeatDerby.Platform.Engine.Physics;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;

namespace HoofbeatDerby.Tests.Engine;

/// <summary>One frame with work waiting in every phase: each piece runs in its phase, and the phases run in the order <see cref="FramePhase"/> declares.</summary>
public sealed class FrameOrderTests : EngineTestBase
{
    private readonly List<FramePhase> phases = new();
    private readonly List<(FramePhase Phase, string What)> journal = new();
    private FramePhase phase;

    [Fact]
    public void Every_phase_of_a_frame_runs_once_in_the_declared_order_with_its_own_work()
    {
        var run = new GameRun(new HostOptions { dataDir = dataDir }, new AudioProbe(Note), new RecordingUrlOpener(), new InputProbe(Note));
        var world = run.world;
        world.scenes.AddToBuild(new SceneDefinition("Intro", () => { }));
        world.scenes.AddToBuild(new SceneDefinition("Game", () => Note("scene built")));
        world.afterInput += () => Note("after input");
        world.render = () => Note("render");
        // This frame comes before the queueing, and whatever it notes is dropped when the journal
        // is cleared.
        run.Step(1f / 60f);

        // Waiting for the next frame: a new behaviour, an overlap, a routine at each of its two waits, a due call, a destroy and a scene.
        var zone = new GameObject("Zone");
        // The scene change takes effect before Start in the tested frame, so without this the
        // object would go with the old scene before its callbacks ran.
        GameObject.DontDestroyOnLoad(zone);
        zone.AddComponent<BoxCollider>().isTrigger = true;
        var probe = zone.AddComponent<PhaseProbe>();
        probe.note = Note;
        // Both objects stay at the default position, so their colliders overlap from the outset
        // and the trigger phase has an entry to report.
        var horse = new GameObject("Horse");
        GameObject.DontDestroyOnLoad(horse);
        horse.AddComponent<SphereCollider>();
        horse.AddComponent<Rigidbody>();
        probe.StartCoroutine(NextFrame());
        probe.StartCoroutine(EndOfFrame());
        probe.Invoke(probe.DelayedCall, 0f);
        var doomed = new GameObject("Doomed");
        GameObject.DontDestroyOnLoad(doomed);
        doomed.AddComponent<DestroyProbe>().note = Note;
        // Destroy only marks the object here; OnDestroy is expected in the last phase of the next
        // step.
        GameObject.Destroy(doomed);
        // Index 1 is "Game", the second scene added. The load waits for the next step, where
        // building the scene writes its note.
        SceneManager.LoadScene(1);
        var frameBefore = world.time.frameCount;
        journal.Clear();

        // The observer hears of a phase before that phase's work runs, which is why Note can stamp
        // entries with the right one. Attaching it this late keeps the first frame out of the
        // list.
        world.phaseObserver = p =>
        {
            phase = p;
            phases.Add(p);
        };
        run.Step(1f / 60f);

        // Comparing with the whole enum catches a phase that is skipped, repeated or out of place,
        // and a newly added member fails here until the frame runs it.
        Assert.Equal(Enum.GetValues<FramePhase>(), phases);
        Assert.Equal(
            new[]
            {
                (FramePhase.InputSnapshot, $"input of frame {frameBefore + 1}"),
                (FramePhase.AfterInput, "after input"),
                (FramePhase.SceneActivation, "scene built"),
                (FramePhase.Start, "Start"),
                (FramePhase.Triggers, "enter Horse"),
                (FramePhase.Update, "Update"),
                (FramePhase.Routines, "routine after a frame"),
                (FramePhase.DelayedCalls, "delayed call"),
                (FramePhase.LateUpdate, "LateUpdate"),
                (FramePhase.Audio, "audio"),
                (FramePhase.Render, "render"),
                (FramePhase.EndOfFrameRoutines, "routine at the end of the frame"),
                (FramePhase.Destroys, "OnDestroy"),
            },
            journal);
    }

    private void Note(string what) => journal.Add((phase, what));

    private IEnumerator NextFrame()
    {
        // Resumes in the Routines phase of the next step, after Update and before LateUpdate.
        yield return null;
        Note("routine after a frame");
    }

    private IEnumerator EndOfFrame()
    {
        // Resumes after Render in the same step, not alongside the routine that yields null.
        yield return new WaitForEndOfFrame();
        Note("routine at the end of the frame");
    }

    private sealed class PhaseProbe : MonoBehaviour
    {
        /// <summary>
        /// The do-nothing default lets a callback run before the test has assigned its own action.
        /// </summary>
        public Action<string> note = _ => { };

        public void DelayedCall() => note("delayed call");

        protected internal override void Start() => note("Start");

        protected internal override void Update() => note("Update");

        protected internal override void LateUpdate() => note("LateUpdate");

        protected internal override void OnTriggerEnter(Collider other) => note("enter " + other.gameObject.name);
    }

    private sealed class DestroyProbe : MonoBehaviour
    {
        public Action<string> note = _ => { };

        protected internal override void OnDestroy() => note("OnDestroy");
    }

    private sealed class InputProbe : IInputSource
    {
        private readonly Action<string> note;

        public InputProbe(Action<string> note) => this.note = note;

        /// <summary>
        /// Reads the counter at the time of the poll, which shows that the frame number has already
        /// advanced when input is taken.
        /// </summary>
        public void Poll(InputSnapshot snapshot) => note($"input of frame {Time.frameCount}");
    }

    private sealed class AudioProbe : IAudioBackend
    {
        private readonly Action<string> note;

        public AudioProbe(Action<string> note) => this.note = note;

        public void Play(AudioSource source)
        {
        }

        public void Stop(AudioSource source)
        {
        }

        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
        {
        }

        public bool IsPlaying(AudioSource source) => false;

        /// <summary>
        /// The one backend call that is noted; the frame makes it even though no source is playing.
        /// </summary>
        public void Update() => note("audio");
    }
}
