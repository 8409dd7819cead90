using FourSymbols.Audio;
using FourSymbols.Core;
using FourSymbols.UI;

namespace FourSymbols.Screens;

/// <summary>
/// Starts the game scene and keeps its slow clock: fixes the frame rate, starts the music, shows the menu bar
/// and enters the home view, then announces "UpdateLogicTime" about once a second of game time. Placed in the
/// game scene beside the UI manager.
/// </summary>
public sealed class LogicTicker : BaseBehaviour
{
    /// <summary>The frame rate the game asks the platform for.</summary>
    public const int FrameRate = 60;

    /// <summary>Seconds of game time left until the next "UpdateLogicTime".</summary>
    public float logicTimer = 1f;

    /// <summary>When the scene creates the ticker: the frame rate, then the audio manager with the music.</summary>
    protected override void Awake()
    {
        Clock.TargetFrameRate = FrameRate;
        AudioManager.Init();
    }

    /// <summary>Once every component of the scene exists: the menu bar, then the home view.</summary>
    protected override void Start()
    {
        var manager = UIManager.inst!;
        manager.ShowUI("MenuUI", true);
        manager.EnterView("HomeView", EventCenter.NoArgs);
    }

    /// <summary>
    /// Counts the scaled frame time down. The frame that finds the timer at or below zero subtracts nothing:
    /// it adds a second and announces the tick, so a long frame is caught up one tick per frame and the part
    /// below zero carries into the next second.
    /// </summary>
    protected override void Update(float deltaTime)
    {
        if (logicTimer > 0f)
        {
            logicTimer -= deltaTime;
            return;
        }

        logicTimer += 1f;
        EventCenter.Dispatch(EventNames.UpdateLogicTime, EventCenter.NoArgs);
    }
}
