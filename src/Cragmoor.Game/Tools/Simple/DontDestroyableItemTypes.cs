namespace Quorlith.Modules.Tools.Simple;

/// <summary>Which object a <see cref="DontDestroyAdapter"/> keeps across scene loads.</summary>
public enum DontDestroyableItemTypes
{
    Current = 0,
    Other = 1,
}
