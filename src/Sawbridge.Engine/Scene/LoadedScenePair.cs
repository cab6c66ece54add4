namespace Sawbridge.Engine.Scene;

/// <summary>The two loaded scenes, persistent first, walked by <c>foreach</c> without an enumerator on the heap.</summary>
internal readonly struct LoadedScenePair(LoadedScene persistent, LoadedScene active)
{
    public Enumerator GetEnumerator() => new(persistent, active);

    internal struct Enumerator(LoadedScene persistent, LoadedScene active)
    {
        private int _index = -1;

        public readonly LoadedScene Current => _index == 0 ? persistent : active;

        public bool MoveNext() => ++_index < 2;
    }
}
