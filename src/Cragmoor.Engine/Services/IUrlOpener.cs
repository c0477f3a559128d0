namespace Cragmoor.Engine;

/// <summary>Hands a link to the system's handler. <see cref="Application.OpenURL"/> checks the address first.</summary>
public interface IUrlOpener
{
    /// <summary>Opens an absolute http or https address; false when the handler could not be started.</summary>
    bool Open(string url);
}
