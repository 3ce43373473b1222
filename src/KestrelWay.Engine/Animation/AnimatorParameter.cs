namespace KestrelWay.Engine.Animation;

/// <summary>
/// One named parameter of an animator. Bools and triggers keep their flag in <see cref="Number"/> (0 or 1).
/// Marked as a record so that a copied template gets values of its own.
/// </summary>
[Serializable]
internal sealed class AnimatorParameter(string name, AnimatorParameterKind kind)
{
    public string Name { get; } = name;

    public AnimatorParameterKind Kind { get; } = kind;

    public float Number { get; set; }

    public bool Flag => Number != 0f;
}
