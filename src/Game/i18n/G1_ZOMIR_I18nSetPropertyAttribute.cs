namespace PairLink.Game.I18n;

/// <summary>Marks the key property of a localised component for the scene tools; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class G1_ZOMIR_I18nSetPropertyAttribute : Attribute
{
    public G1_ZOMIR_I18nSetPropertyAttribute(string name) => Name = name;

    public string Name { get; }

    public bool IsDirty { get; set; }
}
