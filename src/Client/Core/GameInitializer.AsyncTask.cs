namespace Client.Core;

public sealed partial class GameInitializer
{
    /// <summary>One queued piece of work: run once, on a pool thread or on a thread that waits for it.</summary>
    public sealed class AsyncTask
    {
        private readonly int _id;
        private readonly Action<object?> _callBack;
        private readonly object? _state;
        private readonly ManualResetEventSlim _finishEvent = new(false);
        private int _isRunning;
        private int _isFinished;
        private int _isClaimed;

        internal AsyncTask(int id, Action<object?> callBack, object? state)
        {
            _id = id;
            _callBack = callBack;
            _state = state;
        }

        public int Id => _id;

        public bool IsRunning => Volatile.Read(ref _isRunning) == 1;

        public bool IsFinished => Volatile.Read(ref _isFinished) == 1;

        /// <summary>Hands the work to the thread pool; false when it already ran or runs.</summary>
        internal bool Begin()
        {
            if (!Claim())
            {
                return false;
            }

            Interlocked.Exchange(ref _isRunning, 1);
            ThreadPool.QueueUserWorkItem(static self => ((AsyncTask)self!).Work(), this);
            return true;
        }

        /// <summary>Runs the work on the calling thread, when no one has begun it yet.</summary>
        internal void RunHere()
        {
            if (Claim())
            {
                Work();
            }
        }

        internal bool WaitFinished(TimeSpan limit) => _finishEvent.Wait(limit);

        // A task is handed out exactly once, whichever of the pool and a waiter comes first.
        private bool Claim() => Interlocked.CompareExchange(ref _isClaimed, 1, 0) == 0;

        private void Work()
        {
            try
            {
                _callBack(_state);
            }
            catch (Exception e)
            {
                // The task still counts as finished, so nothing waits for it for ever.
                Log.Exception(e, string.Format(CultureInfo.InvariantCulture, "Async task {0} failed", _id));
            }
            finally
            {
                Interlocked.Exchange(ref _isRunning, 0);
                Interlocked.Exchange(ref _isFinished, 1);
                _finishEvent.Set();
            }
        }
    }
}
