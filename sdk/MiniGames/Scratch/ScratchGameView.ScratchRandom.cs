namespace Sdk.MiniGames.Scratch;

public sealed partial class ScratchGameView
{
    /// <summary>A bag of the integers from <see cref="min"/> to <see cref="max"/> − 1, drawn without repeats until it is empty, then full again.</summary>
    public sealed class ScratchRandom
    {
        public readonly List<int> list = new();
        public readonly int min;
        public readonly int max;
        private readonly Random _random;

        public ScratchRandom(int min, int max, Random? random = null)
        {
            this.min = min;
            this.max = max;
            _random = random ?? Random.Shared;
            Init();
        }

        /// <summary>Fills the bag with every integer of its range again.</summary>
        public void Init()
        {
            list.Clear();
            for (int i = min; i < max; i++) list.Add(i);
        }

        /// <summary>A uniformly drawn integer of those left, taken out of the bag (refilled first when empty).</summary>
        public int GetIndex()
        {
            if (list.Count == 0) Init();
            int at = _random.Next(0, list.Count);
            int drawn = list[at];
            list.RemoveAt(at);
            return drawn;
        }
    }
}
