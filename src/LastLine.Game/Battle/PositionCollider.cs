/*
 * Keeps the state of one slot and switches its effects and texture, with nothing happening for a
 * reference that is unset.
 */
namespace LastLine.Battle;

/// <summary>A deployment slot (or the discard zone, id 100) with its effects; isLock true means open.</summary>
public class PositionCollider : GameBehaviour
{
    public int positionID;
    public Transform? PlayerTransform;
    public GameObject? m_effectZhanTai;
    public GameObject? m_effectJiasu;
    public GameObject? m_effectDouble;
    public GameObject? m_Material;
    public bool isLock;

    public void setEffectActive(bool active) => m_effectZhanTai?.SetActive(active);

    public void setEffectJiasuActive(bool active) => m_effectJiasu?.SetActive(active);

    public void setEffectDoubleActive(bool active) => m_effectDouble?.SetActive(active);

    public void UnlockPos()
    {
        var textures = Game?.m_PlayerRoot?.m_Textures;
        var renderer = m_Material?.GetComponent<ModelRenderer>();
        if (textures is null || renderer is null)
            return;
        // An open slot (isLock true) takes texture 0 and a closed one texture 1. Call this again
        // after changing isLock, since the field does not refresh the texture itself.
        var index = isLock ? 0 : 1;
        if (index < textures.Count)
            renderer.TextureName = textures[index];
    }
}
