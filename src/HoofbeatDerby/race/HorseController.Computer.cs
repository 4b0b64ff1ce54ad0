using HoofbeatDerby.Core;
using HoofbeatDerby.Platform.Engine.Maths;
using HoofbeatDerby.Platform.Engine.SceneGraph;

namespace HoofbeatDerby.Race;

/// <summary>
/// The computer horses' side: a chase behaviour drawn at creation, an alternating boost and rest
/// pace around the level's speed, a pull toward the player's rated speed, and a chase when the
/// horse falls behind the player.
/// </summary>
public sealed partial class HorseController
{
    private const float ChaseSmoothTime = 0.1f;

    /// <summary>The player's 1.45 speed booster, taken down by 15 % for the computer horses.</summary>
    private const float ComputerDoubleSpeedFactor = 1.2325f;

    /// <summary>What a finished computer horse trots at.</summary>
    private const float FinishedTrotSpeed = 3f;

    /// <summary>0.5 for every computer horse: half its pace comes from the phase factor.</summary>
    public float speedMultiplier;

    /// <summary>Pace factor of the current boost or rest phase.</summary>
    public float aiVehicleStaminaMultiplier;

    public ChaseBehaviour chaseBehaviour;

    /// <summary>Closer behind the player than this (a fraction of a lap), a chaser relaxes.</summary>
    public float distanceLimitClose;

    /// <summary>Further behind the player than this (a fraction of a lap), a boosting horse chases.</summary>
    public float distanceLimitFar;

    public float chaseSpeedMultiplier = 1f;

    /// <summary>Current chase factor, smoothed toward 1 or toward <see cref="chaseSpeedMultiplier"/>.</summary>
    public float multiplier = 1f;

    public float chaseSpeedDampVelocity;

    private Action? paceCycle;

    /// <summary>
    /// Switches between a boost phase (7–11 s) and a rest phase (3–5 s) and schedules the next switch.
    /// The factor starts at 0, so the first phase is a boost.
    /// </summary>
    public void GetStaminaMultiplied()
    {
        paceCycle ??= GetStaminaMultiplied;
        CancelInvoke(paceCycle);
        if (aiVehicleStaminaMultiplier < 0.9f)
        {
            boost = true;
            aiVehicleStaminaMultiplier = GameRandom.Range(0.92f, 1f);
            Invoke(paceCycle, GameRandom.Range(7f, 11f));
        }
        else
        {
            boost = false;
            aiVehicleStaminaMultiplier = GameRandom.Range(0.65f, 0.8f);
            Invoke(paceCycle, GameRandom.Range(3f, 5f));
        }
    }

    /// <summary>
    /// Every horse draws one at creation, the player's too (its value is never used, but it counts).
    /// The first horse is always a close chaser; after five close chasers the rest chase later.
    /// </summary>
    private void DrawChaseBehaviour()
    {
        var a = GameRandom.Range(0, 100);
        var n = LevelManager.closeChaseHorseCount;
        if (n == 0)
        {
            chaseBehaviour = ChaseBehaviour.CloseChase;
        }
        else
        {
            var v = n >= 5 && a <= 29 ? a + 30 : a;
            chaseBehaviour = v <= 29 ? ChaseBehaviour.CloseChase : v <= 69 ? ChaseBehaviour.DefaultChase : ChaseBehaviour.Default;
        }

        if (chaseBehaviour == ChaseBehaviour.CloseChase)
        {
            LevelManager.closeChaseHorseCount++;
        }

        distanceLimitClose = 0.004f;
        switch (chaseBehaviour)
        {
            case ChaseBehaviour.CloseChase:
                distanceLimitFar = 0.01f;
                chaseSpeedMultiplier = 1.35f;
                break;
            case ChaseBehaviour.DefaultChase:
                distanceLimitFar = 0.05f;
                chaseSpeedMultiplier = 1.4f;
                break;
            default:
                distanceLimitFar = 0.1f;
                chaseSpeedMultiplier = 1.45f;
                break;
        }
    }

    private void UpdateComputerSpeed(float dt)
    {
        var references = References.Instance;
        var player = references.Exists() ? references.playerHorseController : null;
        var hasPlayer = player.Exists();
        var p = hasPlayer ? player!.vStatus.originalSpeed : 0f;

        // Rated speed: the level's, lifted halfway toward a faster player's.
        var flow = LevelManager.Instance;
        var o = flow.Exists() && flow.currentLevelData is not null ? flow.currentLevelData.aiHorseSpeed : 0f;
        if (o < p)
        {
            o += (p - o) * 0.5f;
        }

        vStatus.originalSpeed = o;

        if (hasPlayer)
        {
            // Within the lap only; laps done are not counted.
            var d = player!.bezierHandler.progress - bezierHandler.progress;
            if (d > distanceLimitFar && boost)
            {
                multiplier = Mathf.SmoothDamp(multiplier, chaseSpeedMultiplier, ref chaseSpeedDampVelocity, ChaseSmoothTime, Mathf.Infinity, dt);
            }
            else if (d < distanceLimitClose)
            {
                multiplier = Mathf.SmoothDamp(multiplier, 1f, ref chaseSpeedDampVelocity, ChaseSmoothTime, Mathf.Infinity, dt);
            }
        }

        if (multiplier == 1f)
        {
            targetSpeed = o * ((speedMultiplier * aiVehicleStaminaMultiplier) + 0.5f);
        }
        else
        {
            // A chaser never chases slower than just above the player's rated speed.
            if (o < p * 1.1f)
            {
                o = p * 1.05f;
                vStatus.originalSpeed = o;
            }

            targetSpeed = o * ((speedMultiplier * aiVehicleStaminaMultiplier * multiplier) + 0.5f);
        }

        if (UserPrefs.isDoubleSpeed)
        {
            targetSpeed *= ComputerDoubleSpeedFactor;
        }

        currentSpeed = vStatus.hasRaceFinished ? FinishedTrotSpeed : Mathf.Lerp(currentSpeed, targetSpeed, 2f * dt);
    }
}
