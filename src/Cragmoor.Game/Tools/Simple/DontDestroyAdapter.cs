using Cragmoor.Engine;

namespace Quorlith.Modules.Tools.Simple;

/// <summary>Marks its own object, or another one, to survive scene loads, at its first frame.</summary>
public class DontDestroyAdapter : MonoBehaviour
{
    public DontDestroyableItemTypes ItemState = DontDestroyableItemTypes.Current;
    public GameObject? OtherItem;

    protected override void Start() => Init();

    public void Init()
    {
        if (ItemState == DontDestroyableItemTypes.Current) SetDontDestroyStateAt(gameObject);
        else if (OtherItem is not null) SetDontDestroyStateAt(OtherItem);
    }

    public static void SetDontDestroyStateAt(GameObject item) => DontDestroyOnLoad(item);
}
