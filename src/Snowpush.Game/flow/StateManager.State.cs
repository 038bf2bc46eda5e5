using R3;

namespace Snowpush.Game;

public sealed partial class StateManager
{
    /// <summary>One state of the machine with its four streams and the states it may shift to.</summary>
    public sealed class State
    {
        private readonly Subject<Unit> startSubject = new();
        private readonly Subject<Unit> endSubject = new();
        private readonly Subject<Unit> updateSubject = new();
        private readonly Subject<Unit> fixedUpdateSubject = new();
        private readonly HashSet<State> nextStates = new(ReferenceEqualityComparer.Instance);

        public State(string name) : this(name, name) { }

        internal State(string name, string fieldName)
        {
            Name = name;
            FieldName = fieldName;
        }

        /// <summary>The label given at construction.</summary>
        public string Name { get; }

        /// <summary>The name of the field that holds the state (used in logs and screenshot names).</summary>
        public string FieldName { get; }

        public Observable<Unit> OnStart => startSubject;
        public Observable<Unit> OnEnd => endSubject;
        public Observable<Unit> OnUpdate => updateSubject;
        public Observable<Unit> OnFixedUpdate => fixedUpdateSubject;

        /// <summary>Declares the edge a → b.</summary>
        public static bool operator >(State a, State b)
        {
            a.nextStates.Add(b);
            return true;
        }

        /// <summary>Declares the edge written the other way round: b &lt; a is a > b.</summary>
        public static bool operator <(State b, State a) => a > b;

        public bool CanShiftTo(State next) => nextStates.Contains(next);

        /// <summary>Shifts the machine from its current state to <paramref name="next"/> if the graph allows it.</summary>
        public void ShiftTo(State next)
        {
            var from = current;
            if (from is null || !from.CanShiftTo(next)) return;
            from.endSubject.OnNext(Unit.Default);
            current = next;
            RaiseShifted(from, next);
            next.startSubject.OnNext(Unit.Default);
        }

        public void Update() => updateSubject.OnNext(Unit.Default);

        // Spelled as the framework has always spelled it.
        public void FixedUdate() => fixedUpdateSubject.OnNext(Unit.Default);

        public override string ToString() => FieldName;
    }
}
