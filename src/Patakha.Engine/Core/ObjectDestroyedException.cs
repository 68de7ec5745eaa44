namespace Patakha.Engine;

/// <summary>Thrown when game code uses an object after it was destroyed; the guard logs it and ends the step.</summary>
public sealed class ObjectDestroyedException(string name) : InvalidOperationException($"the object '{name}' has been destroyed");
