namespace Cragmoor.Content.Tests.Scenes;

/// <summary>A test that starts from a fresh game, with a data folder of its own that is removed afterwards.</summary>
public abstract class FreshContentTest : IDisposable
{
    private readonly string _data;

    protected FreshContentTest(string name)
    {
        _data = Directory.CreateTempSubdirectory($"cragmoor-{name}-").FullName;
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(_data);
    }

    public virtual void Dispose()
    {
        ContentStatics.Reset();
        Engine.Application.SetPersistentDataPath(null);
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
