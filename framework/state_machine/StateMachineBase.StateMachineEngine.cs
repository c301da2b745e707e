using Engine;

namespace quorvane.StateMachine;

public abstract partial class StateMachineBase
{
    /// <summary>
    /// The update engine: on every frame tick and every physics tick it tests the registered transitions of that
    /// tick, then runs the registered callbacks of that tick from the newest to the oldest. Callbacks and
    /// transition handlers may change the lists during a pass; see <see cref="Iterate"/>. A disabled engine runs
    /// no passes. Passes allocate nothing.
    /// </summary>
    public sealed class StateMachineEngine : Behaviour
    {
        // Room for a main and a current state from the start, so that the first switches in play allocate nothing.
        internal readonly List<Func<bool>> m_updateList = new(4);
        internal readonly List<Func<bool>> m_fixedUpdateList = new(4);
        internal readonly List<Transition> m_updateTransitions = new(4);
        internal readonly List<Transition> m_fixedUpdateTransitions = new(4);

        /// <summary>Raised with the target value of every transition that fires.</summary>
        public event Action<Enum>? onStateTransition;

        /// <summary>Appends each given callback to its list unless an equal one is there already.</summary>
        public void AddData(Func<bool>? onFixedUpdate = null, Func<bool>? onUpdate = null)
        {
            if (onFixedUpdate != null && !m_fixedUpdateList.Contains(onFixedUpdate))
            {
                m_fixedUpdateList.Add(onFixedUpdate);
            }

            if (onUpdate != null && !m_updateList.Contains(onUpdate))
            {
                m_updateList.Add(onUpdate);
            }
        }

        /// <summary>Removes the first equal entry of each given callback from its list.</summary>
        public void RemoveData(Func<bool>? onFixedUpdate = null, Func<bool>? onUpdate = null)
        {
            if (onFixedUpdate != null)
            {
                m_fixedUpdateList.Remove(onFixedUpdate);
            }

            if (onUpdate != null)
            {
                m_updateList.Remove(onUpdate);
            }
        }

        /// <summary>Appends each transition, in order, to the list of its tick; duplicates are kept.</summary>
        public void AddTransitions(IReadOnlyList<Transition>? transitions = null)
        {
            if (transitions == null)
            {
                return;
            }

            for (var i = 0; i < transitions.Count; i++)
            {
                ListFor(transitions[i])?.Add(transitions[i]);
            }
        }

        /// <summary>From the last transition to the first, removes each one's first occurrence from the list of its tick.</summary>
        public void RemoveTransitions(IReadOnlyList<Transition>? transitions = null)
        {
            if (transitions == null)
            {
                return;
            }

            for (var i = transitions.Count - 1; i >= 0; i--)
            {
                ListFor(transitions[i])?.Remove(transitions[i]);
            }
        }

        /// <summary>Empties all four lists.</summary>
        public void ClearData()
        {
            m_updateList.Clear();
            m_fixedUpdateList.Clear();
            m_updateTransitions.Clear();
            m_fixedUpdateTransitions.Clear();
        }

        protected override void OnFrame() => Iterate(m_updateTransitions, m_updateList);

        protected override void OnPhysicsTick() => Iterate(m_fixedUpdateTransitions, m_fixedUpdateList);

        /// <summary>
        /// One pass. Transitions first, front to back, re-reading the length at every step: a firing one does not
        /// stop the pass, and whatever stands after the current position once the handler returned (entries the
        /// switch appended included) is tested too. Then callbacks, from the count read once down to 0, skipping
        /// positions that fell off the end: a state entered during the pass is appended behind the visited
        /// positions and first runs next tick, while a removal below the position shifts entries down, so one
        /// callback may run twice in the pass.
        /// </summary>
        private void Iterate(List<Transition> transitions, List<Func<bool>> callbacks)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var transition = transitions[i];
                if (transition.Condition())
                {
                    onStateTransition?.Invoke(transition.transitionTo);
                }
            }

            var n = callbacks.Count;
            for (var j = n - 1; j >= 0; j--)
            {
                if (j < callbacks.Count)
                {
                    callbacks[j]?.Invoke();
                }
            }
        }

        private List<Transition>? ListFor(Transition transition) => transition.conditionValidationMode switch
        {
            UpdateType.Update => m_updateTransitions,
            UpdateType.FixedUpdate => m_fixedUpdateTransitions,
            _ => null,
        };
    }
}
