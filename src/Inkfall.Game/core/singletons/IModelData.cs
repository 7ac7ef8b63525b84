namespace QonUtils;

/// <summary>A data model shared by key through <see cref="ModelDataManager"/>.</summary>
public interface IModelData
{
    void Init();
}
