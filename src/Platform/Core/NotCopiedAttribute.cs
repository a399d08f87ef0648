namespace Obverse.Platform;

/// <summary>Marks run-time state that Instantiate leaves at its initial value instead of copying.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
