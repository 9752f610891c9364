using Maelstrom.Game.Framework.Data;

namespace Maelstrom.Game.Framework.StateMachine;

/// <summary>A condition of an automatic transition.</summary>
public interface IStateMachineTransitionCompare
{
    bool Value { get; }
    void Initialize();
}

public abstract class ConditionData : IStateMachineTransitionCompare
{
    public enum Comparison
    {
        Greater = 0,
        Less = 1,
        Equals = 2,
        NotEqual = 3,
    }

    public abstract bool Value { get; }

    public virtual void Initialize() { }
}

/// <summary>
/// Compares an observable value with a constant or with a second observable value. Missing data
/// compares as less, so it counts as <see cref="ConditionData.Comparison.Less"/> and
/// <see cref="ConditionData.Comparison.NotEqual"/>.
/// </summary>
public abstract class ConditionData<TData, TValue> : ConditionData where TData : ScriptableData<TValue>
{
    public TData? m_Data;
    /// <summary>Compare against <see cref="m_ComparedLocal"/> instead of <see cref="m_ComparedData"/>.</summary>
    public bool m_compareLocal;
    public TValue m_ComparedLocal = default!;
    public TData? m_ComparedData;
    public Comparison m_comparison;

    /// <summary>The observed value against the right operand: negative, zero or positive.</summary>
    public int Compare()
    {
        if (m_Data is null) return -1;
        TValue right;
        if (m_compareLocal) right = m_ComparedLocal;
        else if (m_ComparedData is null) return -1;
        else right = m_ComparedData.Value;
        return Comparer<TValue>.Default.Compare(m_Data.Value, right);
    }

    public override bool Value => m_comparison switch
    {
        Comparison.Greater => Compare() > 0,
        Comparison.Less => Compare() < 0,
        Comparison.Equals => Compare() == 0,
        Comparison.NotEqual => Compare() != 0,
        _ => false,
    };
}

public sealed class BoolConditionData : ConditionData<BoolScriptableData, bool>;

public sealed class IntConditionData : ConditionData<IntScriptableData, int>;

public sealed class FloatConditionData : ConditionData<FloatScriptableData, float>;

public sealed class StringConditionData : ConditionData<StringScriptableData, string?>;
