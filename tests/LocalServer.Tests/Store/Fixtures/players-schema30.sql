PRAGMA foreign_keys=OFF;
BEGIN TRANSACTION;
CREATE TABLE accounts(
    account_id INTEGER PRIMARY KEY AUTOINCREMENT,
    name TEXT NOT NULL UNIQUE,
    salt BLOB,
    hash BLOB,
    iterations INTEGER NOT NULL DEFAULT 0,
    banned INTEGER NOT NULL DEFAULT 0,
    created INTEGER NOT NULL);
INSERT INTO accounts VALUES(1,'dora',NULL,NULL,0,0,1695000000);
CREATE TABLE players(
    player_id INTEGER PRIMARY KEY,
    account_id INTEGER NOT NULL REFERENCES accounts(account_id),
    server_id INTEGER NOT NULL,
    name TEXT NOT NULL,
    name_key TEXT NOT NULL UNIQUE,
    level INTEGER NOT NULL,
    exp INTEGER NOT NULL,
    gold INTEGER NOT NULL,
    soul INTEGER NOT NULL,
    health INTEGER NOT NULL,
    created INTEGER NOT NULL, health_from INTEGER NOT NULL DEFAULT 0, last_login INTEGER NOT NULL DEFAULT 0, charge INTEGER NOT NULL DEFAULT 0, vip_level INTEGER NOT NULL DEFAULT 0, free_card_used INTEGER NOT NULL DEFAULT 0,
    UNIQUE(account_id, server_id));
INSERT INTO players VALUES(10001,1,1,'Dora','DORA',20,0,1500,0,80,1695000100,1695000100,1695000200000,0,0,0);
CREATE TABLE characters(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    stage_level INTEGER NOT NULL,
    growth_level INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id));
CREATE TABLE items(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    item_id INTEGER NOT NULL,
    count INTEGER NOT NULL,
    validity INTEGER NOT NULL,
    PRIMARY KEY(player_id, item_id));
INSERT INTO items VALUES(10001,1201,4,0);
CREATE TABLE sessions(
    uid TEXT PRIMARY KEY,
    token_digest BLOB NOT NULL,
    issued INTEGER NOT NULL);
CREATE TABLE pay_orders(
    order_id TEXT PRIMARY KEY,
    game_key TEXT NOT NULL,
    sign_time INTEGER NOT NULL,
    created INTEGER NOT NULL,
    player_id INTEGER REFERENCES players(player_id),
    product_id INTEGER,
    paid_at INTEGER,
    consumed INTEGER NOT NULL DEFAULT 0,
    UNIQUE(game_key, sign_time));
CREATE TABLE equipment(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    equip_id INTEGER NOT NULL,
    level INTEGER NOT NULL,
    stage INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id, equip_id));
CREATE TABLE update_rewards(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    claimed_at INTEGER NOT NULL);
CREATE TABLE system_buffs(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    buff_id INTEGER NOT NULL,
    level INTEGER NOT NULL,
    enhance INTEGER NOT NULL,
    character_id INTEGER NOT NULL,
    ends_at INTEGER NOT NULL,
    count_left INTEGER NOT NULL,
    PRIMARY KEY(player_id, buff_id));
CREATE TABLE assist_skills(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    assist_id INTEGER NOT NULL,
    seq INTEGER NOT NULL,
    PRIMARY KEY(player_id, assist_id));
CREATE TABLE met_girls(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    girl_id INTEGER NOT NULL, now_dress INTEGER NOT NULL DEFAULT 0, buff_level INTEGER NOT NULL DEFAULT 0, today_times INTEGER NOT NULL DEFAULT 0, emotion INTEGER NOT NULL DEFAULT 1, cd_until INTEGER NOT NULL DEFAULT 0, date_day INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY(player_id, girl_id));
CREATE TABLE battles(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    battle_key INTEGER NOT NULL,
    battle_type INTEGER NOT NULL,
    level_id INTEGER NOT NULL,
    reward_id INTEGER NOT NULL,
    time_limit INTEGER NOT NULL,
    fighters TEXT NOT NULL,
    roster TEXT NOT NULL,
    limit_count INTEGER NOT NULL,
    enemies TEXT NOT NULL,
    supports TEXT NOT NULL,
    opened_at INTEGER NOT NULL,
    state INTEGER NOT NULL,
    settled_at INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY(player_id, battle_key));
CREATE TABLE story_clears(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    level_difficulty_id INTEGER NOT NULL,
    stars INTEGER NOT NULL,
    PRIMARY KEY(player_id, level_difficulty_id));
CREATE TABLE ad_watches(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    ad_type INTEGER NOT NULL,
    day INTEGER NOT NULL,
    watched INTEGER NOT NULL,
    PRIMARY KEY(player_id, ad_type));
CREATE TABLE commodity_buys(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    commodity_id INTEGER NOT NULL,
    buy_times INTEGER NOT NULL,
    PRIMARY KEY(player_id, commodity_id));
CREATE TABLE memory_road(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    win_times INTEGER NOT NULL,
    received_win_times INTEGER NOT NULL,
    reduce_times INTEGER NOT NULL,
    buy_times INTEGER NOT NULL,
    day INTEGER NOT NULL,
    cd_until INTEGER NOT NULL);
CREATE TABLE vip_gifts(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    vip_level INTEGER NOT NULL,
    PRIMARY KEY(player_id, vip_level));
CREATE TABLE month_cards(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    card_id INTEGER NOT NULL,
    ends_at INTEGER NOT NULL,
    PRIMARY KEY(player_id, card_id));
CREATE TABLE soul_resonances(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    skill_id INTEGER NOT NULL,
    level INTEGER NOT NULL,
    selected INTEGER NOT NULL,
    PRIMARY KEY(player_id, skill_id));
CREATE TABLE arena(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    rank INTEGER NOT NULL,
    best_rank INTEGER NOT NULL,
    left_count INTEGER NOT NULL,
    buy_times INTEGER NOT NULL,
    day INTEGER NOT NULL,
    cd_until INTEGER NOT NULL,
    win_count INTEGER NOT NULL,
    lineup TEXT NOT NULL);
CREATE TABLE growth_cards(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    card_id INTEGER NOT NULL,
    used_value INTEGER NOT NULL,
    PRIMARY KEY(player_id, card_id));
CREATE TABLE destiny(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    difficult INTEGER NOT NULL,
    last_difficulty INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id));
CREATE TABLE destiny_refresh(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    used INTEGER NOT NULL,
    day INTEGER NOT NULL);
CREATE TABLE girl_dresses(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    girl_id INTEGER NOT NULL,
    dress_id INTEGER NOT NULL,
    seq INTEGER NOT NULL,
    PRIMARY KEY(player_id, girl_id, dress_id));
CREATE TABLE camp_claims(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    camp_id INTEGER NOT NULL,
    times INTEGER NOT NULL,
    PRIMARY KEY(player_id, camp_id));
CREATE TABLE gift_codes(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    code_id INTEGER NOT NULL,
    PRIMARY KEY(player_id, code_id));
CREATE TABLE hot_spring(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    baths INTEGER NOT NULL);
CREATE TABLE spring_combinations(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    spring_id INTEGER NOT NULL,
    combination_id INTEGER NOT NULL,
    refresh_num INTEGER NOT NULL,
    met TEXT NOT NULL,
    PRIMARY KEY(player_id, spring_id));
CREATE TABLE camp_rolls(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    camp_id INTEGER NOT NULL,
    count INTEGER NOT NULL,
    cur INTEGER NOT NULL,
    max INTEGER NOT NULL,
    PRIMARY KEY(player_id, camp_id));
CREATE TABLE butterfly_state(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    butterflies INTEGER NOT NULL,
    cd_until INTEGER NOT NULL,
    team TEXT NOT NULL,
    next_carrier INTEGER NOT NULL,
    last_rob_id INTEGER NOT NULL);
CREATE TABLE butterfly_carriers(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    carrier INTEGER NOT NULL,
    left_count INTEGER NOT NULL,
    PRIMARY KEY(player_id, carrier));
CREATE TABLE butterfly_robs(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    rob_id INTEGER NOT NULL,
    won INTEGER NOT NULL,
    count INTEGER NOT NULL,
    carrier INTEGER NOT NULL,
    carrier_level INTEGER NOT NULL,
    at INTEGER NOT NULL,
    PRIMARY KEY(player_id, rob_id));
CREATE TABLE limit_arena_runs(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    day INTEGER NOT NULL,
    resets INTEGER NOT NULL,
    claimed INTEGER NOT NULL,
    wins INTEGER NOT NULL,
    losses INTEGER NOT NULL,
    best INTEGER NOT NULL);
CREATE TABLE soul_trial(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    max_id INTEGER NOT NULL,
    count INTEGER NOT NULL,
    reward INTEGER NOT NULL,
    clear_enemy INTEGER NOT NULL,
    moped INTEGER NOT NULL,
    add_count INTEGER NOT NULL,
    day INTEGER NOT NULL,
    opponent TEXT NOT NULL);
CREATE TABLE soul_trial_hp(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    hp INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id));
CREATE TABLE gangs(
    gang_id INTEGER PRIMARY KEY AUTOINCREMENT,
    server_id INTEGER NOT NULL,
    name TEXT NOT NULL,
    name_key TEXT NOT NULL UNIQUE,
    flag INTEGER NOT NULL,
    notice TEXT NOT NULL,
    apply_flag INTEGER NOT NULL,
    join_level INTEGER NOT NULL,
    active INTEGER NOT NULL,
    exp INTEGER NOT NULL,
    build_point INTEGER NOT NULL,
    created INTEGER NOT NULL);
INSERT INTO gangs VALUES(1,1,'Hawks','HAWKS',3,'hi',0,10,5,120,7,1695001000);
CREATE TABLE gang_members(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
    job INTEGER NOT NULL,
    joined INTEGER NOT NULL,
    today_active INTEGER NOT NULL,
    total_active INTEGER NOT NULL);
INSERT INTO gang_members VALUES(10001,1,1,1695001000,2,9);
CREATE TABLE gang_log(
    seq INTEGER PRIMARY KEY AUTOINCREMENT,
    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
    type INTEGER NOT NULL,
    params TEXT NOT NULL,
    at INTEGER NOT NULL);
CREATE TABLE top_arena_state(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    score INTEGER NOT NULL,
    old_score INTEGER NOT NULL,
    fights INTEGER NOT NULL,
    wins INTEGER NOT NULL,
    day INTEGER NOT NULL,
    wins_today INTEGER NOT NULL,
    rewarded_day INTEGER NOT NULL,
    used TEXT NOT NULL,
    opponent INTEGER NOT NULL,
    results TEXT NOT NULL,
    next_record INTEGER NOT NULL);
INSERT INTO top_arena_state VALUES(10001,1500,1480,6,4,19600,2,19599,'101,102',0,'',3);
CREATE TABLE top_arena_records(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    record_id INTEGER NOT NULL,
    opponent INTEGER NOT NULL,
    results TEXT NOT NULL,
    score_change INTEGER NOT NULL,
    score_after INTEGER NOT NULL,
    at INTEGER NOT NULL,
    PRIMARY KEY(player_id, record_id));
CREATE TABLE world_boss_events(
    event_id INTEGER PRIMARY KEY,
    hp_left INTEGER NOT NULL,
    last_hit INTEGER NOT NULL,
    ended INTEGER NOT NULL);
CREATE TABLE world_boss_buffs(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    event_id INTEGER NOT NULL,
    buff_level INTEGER NOT NULL,
    PRIMARY KEY(player_id, event_id));
CREATE TABLE world_boss_fighters(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    event_id INTEGER NOT NULL,
    char_id INTEGER NOT NULL,
    hp INTEGER NOT NULL,
    damage INTEGER NOT NULL,
    PRIMARY KEY(player_id, event_id, char_id));
CREATE TABLE relationships(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    other_id INTEGER NOT NULL REFERENCES players(player_id),
    type INTEGER NOT NULL,
    meet_time INTEGER NOT NULL,
    PRIMARY KEY(player_id, type, other_id));
DELETE FROM sqlite_sequence;
INSERT INTO sqlite_sequence VALUES('accounts',1);
INSERT INTO sqlite_sequence VALUES('gangs',1);
CREATE INDEX battles_by_state ON battles(player_id, state);
COMMIT;
PRAGMA user_version = 30;
