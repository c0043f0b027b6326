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
INSERT INTO accounts VALUES(1,'anna',X'e48ba99b7c3bdd186dc55522f819d978',X'fd05744cfbf08d9b1829250ccb30e3f3c37cd991c7633b64f682bdba13a6d463',10,0,1700000000);
INSERT INTO accounts VALUES(2,'plat:77',NULL,NULL,0,1,1700000100);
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
INSERT INTO players VALUES(10001,1,1,'Anna','ANNA',3,0,750,20,42,1700000300,1700000700,1700000600000,0,0,0);
INSERT INTO players VALUES(10002,1,2,'Anna2','ANNA2',3,0,500,20,60,1700000400,1700000400,0,0,0,0);
INSERT INTO players VALUES(10003,2,1,'Bert','BERT',3,0,500,20,60,1700000500,1700000500,0,0,0,0);
CREATE TABLE characters(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    stage_level INTEGER NOT NULL,
    growth_level INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id));
INSERT INTO characters VALUES(10001,101,1,0);
INSERT INTO characters VALUES(10001,102,2,1);
INSERT INTO characters VALUES(10002,101,1,0);
INSERT INTO characters VALUES(10002,102,2,1);
INSERT INTO characters VALUES(10003,101,1,0);
INSERT INTO characters VALUES(10003,102,2,1);
CREATE TABLE items(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    item_id INTEGER NOT NULL,
    count INTEGER NOT NULL,
    validity INTEGER NOT NULL,
    PRIMARY KEY(player_id, item_id));
INSERT INTO items VALUES(10001,1201,12,0);
INSERT INTO items VALUES(10001,1301,1,99);
INSERT INTO items VALUES(10002,1201,5,0);
INSERT INTO items VALUES(10002,1301,1,99);
INSERT INTO items VALUES(10003,1201,5,0);
INSERT INTO items VALUES(10003,1301,1,99);
INSERT INTO items VALUES(10001,2001,3,0);
CREATE TABLE sessions(
    uid TEXT PRIMARY KEY,
    token_digest BLOB NOT NULL,
    issued INTEGER NOT NULL);
INSERT INTO sessions VALUES('uid-anna',X'a1fb6e619dfe3a9e7a6049ac52ead442cf120d98500892ab00770b55fd6d00fc',1700000200);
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
INSERT INTO pay_orders VALUES('17000050011E1A7113DD868132','key-1',1700005000,1700005001,10001,6,1700005002,0);
CREATE TABLE equipment(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    char_id INTEGER NOT NULL,
    equip_id INTEGER NOT NULL,
    level INTEGER NOT NULL,
    stage INTEGER NOT NULL,
    PRIMARY KEY(player_id, char_id, equip_id));
INSERT INTO equipment VALUES(10001,101,5,4,2);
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
INSERT INTO system_buffs VALUES(10001,31,2,1,101,0,5);
CREATE TABLE assist_skills(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    assist_id INTEGER NOT NULL,
    seq INTEGER NOT NULL,
    PRIMARY KEY(player_id, assist_id));
INSERT INTO assist_skills VALUES(10001,401,0);
INSERT INTO assist_skills VALUES(10001,402,1);
CREATE TABLE met_girls(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    girl_id INTEGER NOT NULL, now_dress INTEGER NOT NULL DEFAULT 0, buff_level INTEGER NOT NULL DEFAULT 0, today_times INTEGER NOT NULL DEFAULT 0, emotion INTEGER NOT NULL DEFAULT 1, cd_until INTEGER NOT NULL DEFAULT 0, date_day INTEGER NOT NULL DEFAULT 0,
    PRIMARY KEY(player_id, girl_id));
INSERT INTO met_girls VALUES(10001,7,0,0,0,1,0,0);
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
INSERT INTO story_clears VALUES(10001,1001,7);
INSERT INTO story_clears VALUES(10001,1002,3);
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
INSERT INTO memory_road VALUES(10001,4,2,1,0,19701,0);
CREATE TABLE vip_gifts(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    vip_level INTEGER NOT NULL,
    PRIMARY KEY(player_id, vip_level));
INSERT INTO vip_gifts VALUES(10001,1);
CREATE TABLE month_cards(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    card_id INTEGER NOT NULL,
    ends_at INTEGER NOT NULL,
    PRIMARY KEY(player_id, card_id));
INSERT INTO month_cards VALUES(10001,3,1800000500);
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
INSERT INTO arena VALUES(10001,7,5,3,1,19700,1700001000,2,'101,102');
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
    created INTEGER NOT NULL, last_instance INTEGER NOT NULL DEFAULT 1);
INSERT INTO gangs VALUES(1,1,'Wolves','WOLVES',2,'hello',0,0,0,0,0,1700002000,1);
CREATE TABLE gang_members(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
    job INTEGER NOT NULL,
    joined INTEGER NOT NULL,
    today_active INTEGER NOT NULL,
    total_active INTEGER NOT NULL);
INSERT INTO gang_members VALUES(10001,1,1,1700002000,0,0);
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
    next_record INTEGER NOT NULL, teams TEXT NOT NULL DEFAULT '');
CREATE TABLE top_arena_records(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    record_id INTEGER NOT NULL,
    opponent INTEGER NOT NULL,
    results TEXT NOT NULL,
    score_change INTEGER NOT NULL,
    score_after INTEGER NOT NULL,
    at INTEGER NOT NULL, teams TEXT NOT NULL DEFAULT '',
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
INSERT INTO world_boss_fighters VALUES(10001,9,101,8000,1234);
CREATE TABLE relationships(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    other_id INTEGER NOT NULL REFERENCES players(player_id),
    type INTEGER NOT NULL,
    meet_time INTEGER NOT NULL,
    PRIMARY KEY(player_id, type, other_id));
INSERT INTO relationships VALUES(10001,10003,1,1700004000);
CREATE TABLE gang_instances(
    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
    instance_id INTEGER NOT NULL,
    hp INTEGER NOT NULL,
    closes_at INTEGER NOT NULL,
    PRIMARY KEY(gang_id, instance_id));
CREATE TABLE gang_instance_damage(
    gang_id INTEGER NOT NULL REFERENCES gangs(gang_id),
    instance_id INTEGER NOT NULL,
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    damage INTEGER NOT NULL,
    char_id INTEGER NOT NULL,
    stage INTEGER NOT NULL,
    growth INTEGER NOT NULL,
    char_damage INTEGER NOT NULL,
    challenges INTEGER NOT NULL,
    PRIMARY KEY(gang_id, instance_id, player_id));
CREATE TABLE gang_instance_self(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    instance_id INTEGER NOT NULL,
    day INTEGER NOT NULL,
    times INTEGER NOT NULL,
    cd_until INTEGER NOT NULL,
    PRIMARY KEY(player_id, instance_id));
CREATE TABLE unlimit_fights(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    unlimit_id INTEGER NOT NULL,
    fight_times INTEGER NOT NULL,
    free_left INTEGER NOT NULL,
    day INTEGER NOT NULL,
    boss_type INTEGER NOT NULL,
    pass INTEGER NOT NULL,
    luck_period INTEGER NOT NULL,
    PRIMARY KEY(player_id, unlimit_id));
CREATE TABLE unlimit_special_rewards(
    seq INTEGER PRIMARY KEY AUTOINCREMENT,
    player_name TEXT NOT NULL,
    item_id INTEGER NOT NULL,
    won_at INTEGER NOT NULL);
CREATE TABLE warriors(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    state TEXT NOT NULL);
INSERT INTO warriors VALUES(10001,'{"score":12}');
CREATE TABLE advance_trial(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    boss_id INTEGER NOT NULL,
    passed_id INTEGER NOT NULL,
    passed_at INTEGER NOT NULL,
    PRIMARY KEY(player_id, boss_id));
CREATE TABLE advance_trial_times(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    reduce_times INTEGER NOT NULL,
    buy_times INTEGER NOT NULL,
    day INTEGER NOT NULL);
CREATE TABLE soul_press(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    level_id INTEGER NOT NULL,
    effect_end INTEGER NOT NULL);
INSERT INTO soul_press VALUES(10001,4,1700009999);
CREATE TABLE escort_days(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    day INTEGER NOT NULL,
    vitality INTEGER NOT NULL,
    fought TEXT NOT NULL,
    cargo_level INTEGER NOT NULL,
    robbed TEXT NOT NULL);
CREATE TABLE knife(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    stage_id INTEGER NOT NULL,
    skin_id INTEGER NOT NULL);
INSERT INTO knife VALUES(10001,3,11);
CREATE TABLE knife_skins(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    skin_id INTEGER NOT NULL,
    ends_at INTEGER NOT NULL,
    PRIMARY KEY(player_id, skin_id));
INSERT INTO knife_skins VALUES(10001,11,-1);
INSERT INTO knife_skins VALUES(10001,12,1800000000);
CREATE TABLE soul_skeleton(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    skeleton_id INTEGER NOT NULL);
CREATE TABLE soul_skeleton_skills(
    player_id INTEGER NOT NULL REFERENCES players(player_id),
    skill_id INTEGER NOT NULL,
    PRIMARY KEY(player_id, skill_id));
CREATE TABLE soul_collaterals(
    player_id INTEGER PRIMARY KEY REFERENCES players(player_id),
    collaterals_id INTEGER NOT NULL,
    searches_used INTEGER NOT NULL,
    search_day INTEGER NOT NULL,
    cool_down_until INTEGER NOT NULL);
INSERT INTO soul_collaterals VALUES(10001,6,2,19702,1700003000);
DELETE FROM sqlite_sequence;
INSERT INTO sqlite_sequence VALUES('accounts',2);
INSERT INTO sqlite_sequence VALUES('gangs',1);
CREATE INDEX battles_by_state ON battles(player_id, state);
COMMIT;
PRAGMA user_version = 40;
