using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.SceneGraph;
using HoofbeatDerby.Platform.Engine.Timing;
using HoofbeatDerby.Platform.Engine.UI;

namespace HoofbeatDerby.Race;

/// <summary>
/// One horse's race record, beside its controller: who it is, its lane, its rated speed and stamina,
/// laps done and its start and finish times. The controller, the race flow, the camera and the HUD
/// read and write it directly.
/// </summary>
public sealed class HorseStats : MonoBehaviour
{
    /// <summary>Seconds a computer horse keeps racing after its finish before it eases to a trot.</summary>
    private const float FinishedTrotDelay = 3f;

    /// <summary>The race camera; only the player's horse gets one.</summary>
    public FollowTarget? followCam;

    public bool isPlayer;
    public int laneIndex;
    public int routeIndex;
    public int lapCompleteCount;

    /// <summary>A second stamina store kept for the detour machinery; the race itself does not read it.</summary>
    public float fuel = 100f;

    /// <summary>Rated speed: the selected horse's for the player, recomputed every frame for a computer horse.</summary>
    public float originalSpeed;

    public TravelMode travelMode = TravelMode.Default;

    /// <summary>This horse's marker on the progress bar, if it has one.</summary>
    public RectTransform? targetProgressDot;

    public bool isFuelEnd;
    public bool changepath;

    /// <summary>Set while the horse stands at a stop point; freezes the run animation.</summary>
    public bool isFuelRefiling;

    public bool isCamFllowing;

    /// <summary>Set a little after a computer horse finishes; it then trots.</summary>
    public bool hasRaceFinished;

    // Made before the race: a dozen horses finish within a few frames of each other.
    private Action? finishRaceBoolCall;

    /// <summary>Which horse record the stamina limit comes from.</summary>
    public int horseIndex;

    /// <summary>Race stamina; −1 until the controller first reads it after the start.</summary>
    public float currentStamina = -1f;

    public float raceStartTime;
    public float raceEndTime;

    /// <summary>Not used by the race.</summary>
    public float currentSpeedFactor = 1f;

    /// <summary>The stamina limit: the horse's stamina range at its upgrade level.</summary>
    public float GetStamina() => GameData.Data.GetCurrentStamina(horseIndex, UserPrefs.currentTrack - 1);

    public void SetFuelFull() => fuel = GetStamina();

    public float GetRaceTime() => raceEndTime - raceStartTime;

    public void OnRaceBegin() => raceStartTime = Time.time;

    public void OnFinishRace()
    {
        raceEndTime = Time.time;
        if (!isPlayer)
        {
            Invoke(finishRaceBoolCall ??= SetFinishRaceBool, FinishedTrotDelay);
        }
    }

    public void SetFinishRaceBool() => hasRaceFinished = true;

    public void ConsumeFuel(float value) => fuel -= UserPrefs.isDoubleStamina ? value * 0.5f : value;

    public bool IsFuelEnded() => fuel <= 0f;

    public void SetFuelEmpty() => fuel = 0f;

    protected internal override void Start()
    {
        finishRaceBoolCall = SetFinishRaceBool;
        SetFuelFull();
    }
}
