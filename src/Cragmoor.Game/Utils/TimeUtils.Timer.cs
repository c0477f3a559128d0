using Cragmoor.Engine;

namespace Quorlith.Cragmoor.Utils;

public static partial class TimeUtils
{
    /// <summary>
    /// An up-counting clock in hours, minutes and seconds, advanced by the caller once a frame with the
    /// scaled frame time. With a target it stops itself one step after the total reaches the target.
    /// </summary>
    public sealed class Timer
    {
        private readonly bool _isInifinite;
        private readonly float _targetTime;

        public Timer(bool isInfinite, bool isCanPlay)
        {
            _isInifinite = isInfinite;
            IsCanPlay = isCanPlay;
        }

        public Timer(bool isInfinite, float targetTime, bool isCanPlay)
            : this(isInfinite, isCanPlay)
        {
            _targetTime = targetTime;
        }

        public int Hours { get; set; }

        /// <summary>Whole minutes within the hour.</summary>
        public int Minutes { get; set; }

        /// <summary>Seconds within the minute; below 60 after each step.</summary>
        public float Seconds { get; set; }

        /// <summary>The clock is running.</summary>
        public bool IsCanPlay { get; set; }

        public string ShortTextTime => GetTextTime(Minutes, (int)Seconds);

        public string FullTextTime => GetFullTextTime(Hours, Minutes, (int)Seconds);

        private float TotalSeconds => GetTotalTimeInSeconds(Hours, Minutes, Seconds);

        private bool HasReachedTarget => !_isInifinite && _targetTime <= TotalSeconds;

        /// <summary>
        /// One step. When the target has been reached the clock stops and <paramref name="targetTimeReached"/>
        /// runs, but this step still advances the clock; later steps leave it where it is.
        /// </summary>
        public void Activate(Action? targetTimeReached = null)
        {
            if (!IsCanPlay) return;
            if (HasReachedTarget)
            {
                IsCanPlay = false;
                targetTimeReached?.Invoke();
            }
            UpdateSeconds();
            UpdateMinutes();
        }

        /// <summary>True, and the clock stopped, when it has a target and the total has reached it.</summary>
        public bool IsTargetTimeReached()
        {
            if (!HasReachedTarget) return false;
            IsCanPlay = false;
            return true;
        }

        public void UpdateSeconds() => Seconds += Time.deltaTime;

        /// <summary>Carries one minute out of the seconds, and then an hour if the minutes are full.</summary>
        public void UpdateMinutes()
        {
            if (Seconds < Data.SECONDS_PER_MINUTE) return;
            Seconds -= Data.SECONDS_PER_MINUTE;
            Minutes += 1;
            UpdateHours();
        }

        public void UpdateHours()
        {
            if (Minutes < Data.MINUTES_PER_HOUR) return;
            Hours += 1;
            Minutes -= Data.MINUTES_PER_HOUR;
        }
    }
}
