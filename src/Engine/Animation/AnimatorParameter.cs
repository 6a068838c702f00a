namespace Cobblerock.Engine.Animation;

public enum AnimatorParameterType
{
    Int,
    Float,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it fires, or until reset.</summary>
    Trigger,
}

/// <summary>A named parameter of a state machine with the value it starts with.</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
