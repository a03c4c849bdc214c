namespace Valet.City;

/// <summary>From decor price <see cref="From"/> on, a decor adds <see cref="Value"/> coins per income cycle.</summary>
[Serializable]
public sealed class AssetIncomeRule
{
    public int From;
    public int Value;

    public bool IsInvalid() => From < 0 || Value <= 0;
}
