using System.Collections;

namespace Velmora.Engine;

public abstract partial class Component
{
    /// <summary>Whether this component's tweens run on while game time stands still. True for the interface.</summary>
    protected virtual bool TweensIgnoreTimeScale => false;

    /// <summary>
    /// Runs a routine up to its first <c>yield</c> at once and the rest over the coming frames; see <see cref="Wait"/>.
    /// It ends when its owner is destroyed or the owner's object is deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator steps) => Routine.Start(this, steps);

    public void StopRoutines() => Routine.StopOwnedBy(this);

    /// <summary>Calls <paramref name="apply"/> every frame with an eased progress from 0 to 1.</summary>
    public Tween Animate(float seconds, Action<float> apply, Ease ease = Ease.OutQuad) =>
        Tween.Start(this, seconds, apply, ease, TweensIgnoreTimeScale);

    /// <summary>Calls once after some game time (add <see cref="Tween.Unscaled"/> for frame time), unless destroyed first.</summary>
    public Tween After(float seconds, Action action) =>
        Tween.Start(this, seconds, null, Ease.Linear, false).Then(action);

    /// <summary>Calls at an interval of game time until the component is destroyed.</summary>
    public Tween Every(float interval, Action action, float? firstAfter = null) =>
        Tween.Start(this, interval, null, Ease.Linear, false).Delay((firstAfter ?? interval) - interval).Repeat(action);

    /// <summary>
    /// Calls once the condition holds, asking each frame from the next on, whatever the time scale, unless destroyed
    /// first: for a wait that the player reads in seconds, which a slow machine's frames would stretch, counted on a
    /// <see cref="Moment"/>.
    /// </summary>
    public Tween When(Func<bool> condition, Action action)
    {
        Tween? asking = null;
        asking = Every(
                Time.FRAME_LENGTH,
                () =>
                {
                    if (!condition())
                        return;
                    asking!.Stop();
                    action();
                }
            )
            .Unscaled();
        return asking;
    }

    /// <summary>Stops this component's tweens and timers.</summary>
    public void StopTweens() => Tween.StopOwnedBy(this);
}
