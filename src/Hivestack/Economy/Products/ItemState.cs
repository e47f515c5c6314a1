namespace Hivestack.Economy.Products;

/// <summary>Whether a pooled model or view object is in use.</summary>
public enum ItemState
{
    None = 0,
    InUse = 1,
}
