namespace GooseVillage.Platform.Animation;

/// <summary>The kind of an animator parameter, as declared in its scene data.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
