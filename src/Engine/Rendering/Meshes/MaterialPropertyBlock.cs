using System.Numerics;

namespace Engine;

/// <summary>Values for one mesh draw that override the material's (the shard's offset and mask colour of a shatter).</summary>
public sealed class MaterialPropertyBlock
{
    internal readonly Material Values = new();

    public void SetFloat(string name, float value) => Values.SetFloat(name, value);
    public void SetColor(string name, Color value) => Values.SetColor(name, value);
    public void SetTexture(string name, Texture? value) => Values.SetTexture(name, value);
    public void SetVector(string name, Vector4 value) => Values.SetVector(name, value);
    public float GetFloat(string name) => Values.GetFloat(name);
    public Color GetColor(string name) => Values.GetColor(name);
    public Vector4 GetVector(string name) => Values.GetVector(name);
    public Texture? GetTexture(string name) => Values.GetTexture(name);
    public void Clear() => Values.ClearProperties();
}
