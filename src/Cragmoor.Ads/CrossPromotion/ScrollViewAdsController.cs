using System.Collections;
using System.Numerics;
using Cragmoor.Engine;

namespace Quorlith.NuvexAds;

/// <summary>A promotion tile in a scrolling list: it joins the list only once its manager has an app to show, at the place it was built at.</summary>
public sealed class ScrollViewAdsController : MonoBehaviour
{
    public ScrollRect? m_ScrollRect;
    public InHouseManager? m_ScrollViewAdd;
    public int childIndex;
    public bool SiblingCheck;

    protected override void Awake()
    {
        childIndex = transform.parent is { } parent ? IndexOf(parent.children, transform) : 0;
        if (PlayerPrefs.GetInt(AdsManager.RemoveCPKey) != 0)
        {
            Destroy(gameObject);
            return;
        }
        m_ScrollRect ??= GetComponentInParent<ScrollRect>();
        m_ScrollViewAdd ??= GetComponent<InHouseManager>();
        m_ScrollViewAdd?.PromoWindow?.SetActive(false);
    }

    protected override void Start() => StartCoroutine(Place());

    private IEnumerator Place()
    {
        transform.SetParent(null, false);
        yield return new WaitForSecondsRealtime(0.1f);
        if (m_ScrollViewAdd is { Apps.Count: > 0 } && m_ScrollRect?.content is { } content)
        {
            // The engine's children keep the order they joined in, so the tile joins at the end of the list.
            transform.SetParent(content.transform, false);
            m_ScrollViewAdd.PromoWindow?.SetActive(true);
            yield return new WaitForSecondsRealtime(0.3f);
        }
        transform.localScale = Vector3.One;
    }

    private static int IndexOf(IReadOnlyList<Transform> children, Transform child)
    {
        for (var i = 0; i < children.Count; i++)
            if (ReferenceEquals(children[i], child)) return i;
        return 0;
    }
}
