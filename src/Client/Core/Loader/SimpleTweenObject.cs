/*
 * Holds the state of one pooled tween and advances it by one frame at a time. The engine takes a
 * free entry, rebuilds it through Build and fills in its start, end and difference values; the
 * caller then chains the builder methods on it. Each engine step calls Tween, which works out the
 * current value, reports it, and at the end runs the completion callbacks before it frees or
 * restarts the entry. Cancel frees the entry first, then reports a last value. Callbacks can
 * cancel or rebuild the entry while it is running, so ID is compared around them.
 */
namespace Vorn;

public partial class SimpleTween
{
    /// <summary>One tween. Its builders return the tween itself so calls chain.</summary>
    public sealed class SimpleTweenObject
    {
        /// <summary>Owner: cancels go through it, and a move tween moves it.</summary>
        public SceneObject? gameObject;
        public EaseAnim easeAnim;
        /// <summary>
        /// dValue is end minus start; the curve takes this change, not the end value.
        /// </summary>
        public float startValue, endValue, dValue, currValue;
        public Vector3 startPosition, endPosition, dPosition, currPosition;
        public float tweenTime;
        public float currTime;
        public float delay;
        public List<Action> completeCallBack = new();
        public Action<float>? UpdateCallBack;
        public Action<Vector3>? UpdateCallBackV3;
        /// <summary>
        /// Takes elapsed time, total change and duration, and returns the offset to add to the
        /// start value.
        /// </summary>
        public Func<float, float, float, float> EaseFunc = Eases.Linear;
        public STT stt;
        /// <summary>
        /// True once the elapsed time has reached tweenTime, not while time remains.
        /// </summary>
        public bool timeLeft;

        public int ID { get; private set; }
        public bool IsFree { get; private set; }
        public bool IsCycled { get; private set; }

        internal SimpleTweenObject() { }

        /// <summary>
        /// Resets timing, curve and callbacks so nothing of the entry's former tween runs on. The
        /// value fields are not reset here, so the caller must set those of its kind afterwards.
        /// </summary>
        internal void Build(SceneObject gameObject, STT kind, float time)
        {
            this.gameObject = gameObject;
            tweenTime = time;
            ID = ++lastID;
            easeAnim = EaseAnim.EaseLinear;
            EaseFunc = Eases.Linear;
            stt = kind;
            IsFree = false;
            IsCycled = false;
            currTime = 0f;
            delay = 0f;
            timeLeft = false;
            completeCallBack = new List<Action>();
            UpdateCallBack = null;
            UpdateCallBackV3 = null;
        }

        // -------------------------------------------------------------- builders

        /// <summary>Chooses the curve; anything outside 1..30 is linear.</summary>
        public SimpleTweenObject SetEase(EaseAnim ease)
        {
            var known = (int)ease >= 1 && (int)ease <= 30;
            easeAnim = known ? ease : EaseAnim.EaseLinear;
            EaseFunc = Eases.For(easeAnim);
            return this;
        }

        public SimpleTweenObject SetDelay(float delay)
        {
            this.delay = delay;
            return this;
        }

        public SimpleTweenObject SetOnUpdate(Action<float> onUpdate)
        {
            UpdateCallBack = onUpdate;
            return this;
        }

        /// <summary>
        /// Called only for the two vector kinds; a float tween reports through the other overload.
        /// </summary>
        public SimpleTweenObject SetOnUpdate(Action<Vector3> onUpdate)
        {
            UpdateCallBackV3 = onUpdate;
            return this;
        }

        /// <summary>Appends a completion callback; several run in the order added. Null is ignored.</summary>
        public SimpleTweenObject AddCompleteCallBack(Action? callBack)
        {
            if (callBack != null) completeCallBack.Add(callBack);
            return this;
        }

        /// <summary>The tween starts over each time it reaches its end, until cancelled.</summary>
        public SimpleTweenObject SetCycled()
        {
            IsCycled = true;
            return this;
        }

        // -------------------------------------------------------------- running

        internal void Tween(float dt)
        {
            if (IsFree) return;
            // The frame that uses up the delay does not move the tween, and its excess is dropped:
            // a delay of 0.05 with steps of 0.02 takes three frames, and the fourth starts from
            // zero.
            if (delay > 0f)
            {
                delay -= dt;
                return;
            }
            currTime += dt;
            // A tweenTime of zero ends on the first undelayed step, so the curve is not called
            // with a zero duration.
            timeLeft = currTime >= tweenTime;
            if (timeLeft)
            {
                // Lands exactly on the end value, whatever the curve gives or however far the
                // frame overshot.
                currValue = endValue;
                currPosition = endPosition;
            }
            else if (stt == STT.FloatTween)
            {
                currValue = startValue + EaseFunc(currTime, dValue, tweenTime);
            }
            else
            {
                currPosition = new Vector3(
                    startPosition.X + EaseFunc(currTime, dPosition.X, tweenTime),
                    startPosition.Y + EaseFunc(currTime, dPosition.Y, tweenTime),
                    startPosition.Z + EaseFunc(currTime, dPosition.Z, tweenTime));
            }

            // Remembered because the update callback may cancel this tween or rebuild the entry;
            // completion must then not run for it.
            var id = ID;
            Report();
            if (!timeLeft || ID != id || IsFree) return;

            RunCompletion();
            // A completion callback may have cancelled this tween, or rebuilt the entry into another.
            if (ID != id || IsFree) return;
            if (IsCycled)
            {
                // Time past the end is discarded, and the delay is already used up, so later
                // rounds start without it.
                currTime = 0f;
                currValue = startValue;
                currPosition = startPosition;
            }
            else
            {
                // Freed only after the callbacks, so a tween made inside them cannot take this
                // entry.
                IsFree = true;
            }
        }

        internal void Cancel(bool onComplete, CancelCondition condition)
        {
            if (IsFree) return;
            // Set before any callback runs, so a nested cancel of this tween returns at once
            // instead of recursing.
            IsFree = true;
            IsCycled = false;
            // AsIs has no case: it keeps the current value, which the final-value cancels write
            // beforehand.
            switch (condition)
            {
                case CancelCondition.SetStartValue:
                    currValue = startValue;
                    currPosition = startPosition;
                    break;
                case CancelCondition.SetEndValue:
                    currValue = endValue;
                    currPosition = endPosition;
                    break;
            }
            Report();
            if (onComplete) RunCompletion();
        }

        private void Report()
        {
            if (stt == STT.FloatTween)
            {
                var onUpdate = UpdateCallBack;
                if (onUpdate != null)
                {
                    var v = currValue;
                    Guard(() => onUpdate(v));
                }
                return;
            }
            // A destroyed owner is not moved, but the update callback still gets the vector.
            if (stt == STT.Vector3TweenMove && OwnerExists(gameObject))
            {
                var p = currPosition;
                var owner = gameObject!;
                Guard(() => SetWorldPosition(owner, p));
            }
            var onUpdateV3 = UpdateCallBackV3;
            if (onUpdateV3 != null)
            {
                var v = currPosition;
                Guard(() => onUpdateV3(v));
            }
        }

        private void RunCompletion()
        {
            // Iterates over a copy, so a callback may add others without breaking the loop; each
            // is guarded separately, so one fault does not stop the rest.
            foreach (var callBack in completeCallBack.ToArray()) Guard(callBack);
        }
    }
}
