namespace Client.Features.Store.Retrieve;

/// <summary>The red dot of the retrieve entrance: shown while some day's energy or experience can be bought back.</summary>
[TemplateComponent]
public sealed partial class RetrieveInfotip : Infotip
{
    private RetrieveMgr? _retrieve;

    protected override void Init()
    {
        _retrieve = ClientServices.Live.Manager<RetrieveMgr>();
        if (_retrieve is { } retrieve)
        {
            Subscribe(() => retrieve.CanRetrieveEvent += UpdateState, () => retrieve.CanRetrieveEvent -= UpdateState);
        }
    }

    protected override void UpdateState() => IsEnabled = _retrieve is { CanRetrieveEx: true };
}
