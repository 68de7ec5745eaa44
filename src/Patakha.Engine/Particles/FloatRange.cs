namespace Patakha.Engine;

/// <summary>A value picked at random between two bounds for each new particle; a plain number means both.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public bool IsConstant => Min == Max;
}
