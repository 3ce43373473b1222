namespace KestrelWay.Engine.Animation;

public enum AnimatorParameterKind
{
    Bool,
    Int,
    Float,

    /// <summary>A flag that stays set until a transition that tests it fires, or until it is reset.</summary>
    Trigger,
}
