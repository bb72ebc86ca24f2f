namespace Velmora.Client;

public sealed partial class TaskManager
{
    /// <summary>Actions that run one a frame, then a completion.</summary>
    public sealed class ChainTask(List<Action> actions, Action? onCompleted)
    {
        public List<Action> Actions { get; } = actions;
        public Action? OnCompleted { get; } = onCompleted;

        internal bool Update()
        {
            if (Actions is not [var next, ..])
                return false;
            Actions.RemoveAt(0);
            next();
            return true;
        }
    }

    /// <summary>Items that are handled a batch at a time, every so many frames, then a completion.</summary>
    private sealed class ForEachTask(Queue<Action> items, Action? onCompleted, int delay, int batch)
    {
        private int m_nDelay;

        public Action? OnCompleted { get; } = onCompleted;

        public bool Update()
        {
            if (--m_nDelay > 0)
                return true;
            m_nDelay = delay;
            if (items.Count == 0)
                return false;
            for (int handled = 0; handled < batch && items.TryDequeue(out var handle); handled++)
                handle();
            return true;
        }
    }
}
