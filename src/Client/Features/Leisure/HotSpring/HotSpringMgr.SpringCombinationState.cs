namespace Client.Features.Leisure.HotSpring;

public partial class HotSpringMgr
{
    /// <summary>
    /// One spring's lucky combination: the server's record, the plays of it still allowed, the Soul price of the next
    /// re-roll and whether every character of it was met.
    /// </summary>
    public sealed class SpringCombinationState
    {
        private readonly HotSpringMgr _owner;
        private SpringCombination _info = new();
        private int _leftTimes;
        private int _replayCost;
        private bool _isReachLuckyCombination;

        internal SpringCombinationState(HotSpringMgr owner) => _owner = owner;

        /// <summary>The server's record; assigning it recomputes the plays left, the re-roll price and the reached flag.</summary>
        public SpringCombination Info
        {
            get => _info;
            set
            {
                _info = value ?? new SpringCombination();
                Recompute();
            }
        }

        public int LeftTimes => _leftTimes;

        public int ReplayCost => _replayCost;

        public bool IsReachLuckyCombination => _isReachLuckyCombination;

        /// <summary>The combination's row; none (a debug warning) when the table lacks it.</summary>
        public SpringCombinationConfig? Config => _owner.GetSpringCombinationConfig(_info.CombinationId);

        /// <summary>Adds the met characters that belong to the combination and are new to it; nothing once it is complete.</summary>
        public void UpdateMeetCharacter(IReadOnlyList<int> roles)
        {
            if (_isReachLuckyCombination || Config is not { } row)
            {
                return;
            }

            var met = _info.GetMeetCharacters();
            foreach (var role in roles)
            {
                if (row.IsContainCharacter(role) && !met.Contains(role))
                {
                    met.Add(role);
                }
            }

            _isReachLuckyCombination = met.Count == row.Characters.Length;
            if (_isReachLuckyCombination)
            {
                _leftTimes = _owner.MaxPlaySpringCombinationTimes - _info.RefreshNum - 1;
            }
        }

        internal void Recompute()
        {
            var length = Config?.Characters.Length ?? -1;
            _isReachLuckyCombination = _info.GetMeetCharacters().Count == length;
            _leftTimes = _owner.MaxPlaySpringCombinationTimes - _info.RefreshNum - (_isReachLuckyCombination ? 1 : 0);
            _replayCost = 0;
            var refresh = _info.RefreshNum;
            if (refresh >= _owner.MaxRefreshTimes)
            {
                return;
            }

            var costs = _owner.GetSpringSetting()?.ReGameCost ?? [];
            if (refresh >= 0 && refresh < costs.Length)
            {
                _replayCost = costs[refresh];
            }
            else
            {
                DebugLog.Warning(string.Format(CultureInfo.InvariantCulture, "Invalid refreshCount:{0}", refresh));
            }
        }
    }
}
