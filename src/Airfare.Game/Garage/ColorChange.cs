/*
 * Tints materials of the MeshRenderer on its own object, which OnStart must find first.
 */
using Airfare.Platform.Rendering;
using Airfare.Platform.Scenes;

namespace Airfare.Game.Garage;

/// <summary>Three fixed recolourings of one renderer's own materials.</summary>
public class ColorChange : Behaviour
{
    public MeshRenderer rend;
    public Material[] m_Material = [];

    protected override void OnStart()
    {
        rend = GetComponent<MeshRenderer>()!;
        m_Material = rend.Materials;
    }

    public void Red() => rend.Materials[0].SetColor("_Color", Color.Red);

    public void black() => rend.Materials[0].SetColor("_Color", Color.Black);

    /// <summary>
    /// Needs at least eight materials; before OnStart the array is empty and index 7 throws.
    /// </summary>
    public void BOdy_Red() => m_Material[7].Color = Color.Red;
}
