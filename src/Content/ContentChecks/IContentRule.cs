namespace Ironvale.Content.ContentChecks;

/// <summary>
/// One rule of the content check over what was registered at start-up. It is cheap (no level is built), so every
/// start runs it; it adds a fault for everything it rejects, naming the file, the asset and the field.
/// </summary>
public interface IContentRule
{
    void Check(ShippedContent content, ContentFaults faults);
}
